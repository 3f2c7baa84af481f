namespace Game.Scenes;

/// <summary>The colour family of a ship spot's ground pad, by the area it belongs to.</summary>
internal enum SpotLook
{
    Dock,
    UpGrade,
    Home,
    Fishing,
    Exit,
}
