using System.Numerics;

namespace Game.Scenes;

/// <summary>
/// Every place and size of "CatPhoto". The route is timed to the cats' best moments at the default speed of 2: it
/// sets off beside the first cat, waits on it through its jump (from 1.5 to 7.5 s; the jump is 5 to 7 s), waits on
/// the second from 11.2 to 18.2 s (grooming from 15.5 s) and on the third from 21 to 26 s (turned away from 22 s),
/// then climbs to a last view and ends the tour at about 29.7 s. Canvas positions of widgets anchored at the bottom
/// are their bottom edges.
/// </summary>
internal static class CatPhotoLayout
{
    public const int PhotoTextureSize = 720;
    public const float CameraFieldOfView = 55f;
    public const float CatScale = 1.4f;

    // ---- the cats ----

    public static readonly Vector3 FirstCatStart = new(-5f, 0f, 6.5f);
    public static readonly Vector3 FirstCatSeat = new(-2.4f, 0f, 6.5f);
    public static readonly Vector3 CrateCenter = new(-1f, 0.45f, 6.7f);
    public static readonly Vector3 CrateSize = new(1.2f, 0.9f, 1.2f);
    public static readonly Vector3 FirstCatLanding = new(-1f, 0.9f, 6.7f);

    public static readonly Vector3 SecondCat = new(6f, 0f, 10.5f);
    public const float SecondCatYaw = 200f;

    public static readonly Vector3 ThirdCatStart = new(13f, 0f, 3f);
    public static readonly Vector3 ThirdCatGoal = new(12f, 0f, 7.5f);
    public const float ThirdCatYaw = 348f;

    /// <summary>The centre of a cat's hit box above its feet: the camera aims here.</summary>
    public static readonly Vector3 CatAimOffset = new(0f, 0.32f * CatScale, 0f);

    // ---- the route: where the camera stands and what it looks at, and how long it waits there ----

    public static readonly (Vector3 At, Vector3 LookAt, float Stop)[] Route =
    [
        (new Vector3(-4.6f, 2.6f, 0.6f), FirstCatSeat + CatAimOffset, 0f),
        (new Vector3(-2.2f, 2.4f, 2.4f), FirstCatLanding + CatAimOffset, 6f),
        (new Vector3(4.2f, 1.9f, 6.2f), SecondCat + CatAimOffset, 7f),
        (new Vector3(9.4f, 1.9f, 4.2f), ThirdCatGoal + CatAimOffset, 5f),
        (new Vector3(9f, 5f, -2.5f), new Vector3(4f, 0f, 8f), 0f),
    ];

    // ---- the garden ----

    public static readonly Vector3 GroundCenter = new(4f, 0f, 8f);
    public static readonly Vector2 GroundSize = new(40f, 40f);
    public static readonly Vector3 PathCenter = new(4f, 0.01f, 5f);
    public static readonly Vector2 PathSize = new(22f, 2.4f);

    /// <summary>Far below and looking down at nothing: the screen shows only the backdrop around the viewfinder.</summary>
    public static readonly Vector3 ScreenCameraPosition = new(0f, -500f, 0f);

    // ---- the viewfinder screen (canvas units, 1080 x 1920) ----

    public static readonly Vector2 FramePosition = new(0f, 130f);
    public static readonly Vector2 PhotoSize = new(330f, 330f);
    public static readonly Vector2 PhotoStart = new(-360f, 225f);
    public static readonly Vector2 PhotoSlideTo = new(0f, 225f);
    public static readonly Vector2 ShutterPosition = new(0f, 255f);
    public static readonly Vector2 ShutterSize = new(250f, 250f);
    public static readonly Vector2 DragHintPosition = new(360f, 255f);
    public const float ButtonRowY = 60f;
    public static readonly Vector2 ButtonSize = new(230f, 120f);
}
