using System.Numerics;
using Platform;

namespace Prison;

/// <summary>
/// The player's launcher shell. A stand-in: it takes its set-up and flies nowhere yet; its flight, hits and the
/// box stack's knock-away come with the launcher itself.
/// </summary>
public class LauncharBullet : Behaviour
{
    public float _damage;
    public Vector3 _direction;
    public SceneObject? _ignoreObject;
    public CulpritGenerate? _culpritGenerate;

    public void Init(float damage, Vector3 direction, Vector3 position, float rotY, SceneObject? ignoreObject, CulpritGenerate? culpritGenerate)
    {
        _damage = damage;
        _direction = direction;
        _ignoreObject = ignoreObject;
        _culpritGenerate = culpritGenerate;
        Transform.Position = position;
        Transform.EulerAngles = new Vector3(0f, rotY, 0f);
    }
}
