using System.Numerics;
using Platform;

namespace Idle;

/// <summary>The player's forklift: its parking place, where the player alights, and whether it stands there.</summary>
public class PlayerForklift : Forklift
{
    public SceneObject? _maxTextObject;
    public Vector3 _defaultPosition;
    public Vector3 _defaultRotation;
    public bool _isDefaultPosition = true;
    public GimmickPlayerSpeedUpGrade? _gimmickPlayerSpeedUpGrade;

    public void OnAlight() => throw new NotImplementedException();

    public Vector3 GetDefaultPosition() => throw new NotImplementedException();

    public bool IsDefaultPosition() => throw new NotImplementedException();

    public void SetDefaultPosition(bool flag) => throw new NotImplementedException();
}
