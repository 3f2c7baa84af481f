namespace Prison;

/// <summary>The face icons over a culprit, by index; each icon object bears its value's name.</summary>
public enum FaceIcon
{
    FaceSita = 0,
    FacesSmileCly = 1,
    FaceCly = 2,
    Exclamation = 3,
}
