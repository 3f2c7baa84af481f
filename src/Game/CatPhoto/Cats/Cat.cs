using Platform;

namespace Game;

/// <summary>
/// A scripted cat: its animator driver and the best-shot flag, raised while a photo of it earns the top grade.
/// The subclasses play their own timelines from their first frame; the base has none.
/// </summary>
public class Cat : Behaviour
{
    public const string CAT_TAG = "Cat";

    public General? _general;
    public bool isBestShot;

    public bool IsBestShot() => isBestShot;

    /// <summary>Until the launcher ran the scene is about to be replaced, so no timeline starts.</summary>
    protected static bool CanStart => GameManager._isLaunchar;

    protected void SetAnim(string name) => _general?.SetBools(name);

    protected static void PlaySE(int id) => SoundManager.Existing?.PlaySE(id, false);
}
