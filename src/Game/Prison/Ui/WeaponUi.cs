/*
 * Shows which weapons the player owns and keeps the HUD icon in step with the tutorial. The first
 * frame registers the instance in _weaponUi, through which the static ChangeWeaponIcon reaches it
 * from anywhere. ShowUi rebuilds headings, cards and the large picture from the saved data at each
 * opening and sets the modal flag, which CloseUi clears. Floor and weapon ids count from 1, so
 * their array entries sit at id - 1.
 */
using System.Numerics;
using Platform;
using Platform.Tweening;

namespace Game;

/// <summary>
/// The weapon-collection screen and its HUD icon: one card per weapon (a hiding mark while not owned), one
/// heading per floor and the large picture of the strongest weapon owned. The screen is modal while shown.
/// </summary>
public class WeaponUi : Behaviour
{
    public const int MAX_WEAPONS = 3;
    public const float EFFECT_TURN_TIME = 12f;
    public const float EFFECT_SPIN_TIME = 5f;
    public const string HIDE_STARS = "Title/Stars/Hide";
    public const string HIDE_IMAGE = "HideImage";

    public static WeaponUi? _weaponUi;

    public SceneObject? _weaponIconObject;
    public SceneObject? _weaponUiObject;
    public SceneObject?[] _effectObjects = [];
    public SceneObject?[] _stageEewaponObjects = [];
    public SceneObject?[] _weaponIconObjects = [];
    public SceneObject?[] _weaponObjects = [];
    /// <summary>
    /// Counts from 1; it picks the heading shown, and a value without a heading shows none.
    /// </summary>
    public int _stageId = 1;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _weaponUi = this;
        _weaponUiObject?.SetActive(false);
        _weaponIconObject?.SetActive(false);
        // Needs _weaponUi to be set already, because it works on the registered instance.
        ChangeWeaponIcon();
        Spin(0, new Vector3(0f, 0f, 360f), EFFECT_TURN_TIME);
        Spin(1, new Vector3(0f, 0f, -360f), EFFECT_TURN_TIME);
        Spin(2, new Vector3(0f, -360f, 0f), EFFECT_SPIN_TIME);
    }

    protected override void OnDestroyed()
    {
        // Clears the reference only if it is still its own, so a screen registered since then
        // stays reachable.
        if (ReferenceEquals(_weaponUi, this))
        {
            _weaponUi = null;
        }
        base.OnDestroyed();
    }

    public void ShowUi()
    {
        _weaponUiObject?.SetActive(true);
        GameManager.SetShowUi(true);
        foreach (var heading in _stageEewaponObjects)
        {
            heading?.SetActive(false);
        }
        // The unsigned comparison checks both ends at once: id 0 gives -1, which becomes
        // 4294967295 and fails.
        if ((uint)(_stageId - 1) < (uint)_stageEewaponObjects.Length)
        {
            _stageEewaponObjects[_stageId - 1]?.SetActive(true);
        }
        for (var id = PlayingDataManager.WEAPON_ID_LAUNCHER; id >= PlayingDataManager.WEAPON_ID_BATTON; id--)
        {
            if ((uint)(id - 1) >= (uint)_weaponIconObjects.Length || _weaponIconObjects[id - 1] is not { IsAlive: true } card)
            {
                continue;
            }
            // The marks are switched both ways, so a weapon gained since the last opening loses
            // them.
            var hidden = !PlayingDataManager.IsWeaponId(id);
            card.Transform.Find(HIDE_STARS)?.Owner.SetActive(hidden);
            card.Transform.Find(HIDE_IMAGE)?.Owner.SetActive(hidden);
        }
        // All pictures go off first, so the one of an earlier opening does not stay beside the new
        // one.
        foreach (var weapon in _weaponObjects)
        {
            weapon?.SetActive(false);
        }
        var last = PlayingDataManager.GetLastWeaponId();
        if (last != PlayingDataManager.WEAPON_ID_NONE && (uint)(last - 1) < (uint)_weaponObjects.Length)
        {
            _weaponObjects[last - 1]?.SetActive(true);
        }
    }

    public void CloseUi()
    {
        _weaponUiObject?.SetActive(false);
        GameManager.SetShowUi(false);
    }

    /// <summary>The icon stays hidden until the first weapon was picked up in the tutorial.</summary>
    public static void ChangeWeaponIcon()
    {
        if (_weaponUi is not { IsAlive: true } ui)
        {
            return;
        }
        // The icon appears once the tutorial has moved past the pick-up step, and at any time
        // outside the tutorial.
        if (PlayingDataManager.IsTutorial() && PlayingDataManager.GetTutorial() <= PlayingDataManager.TUTORIAL_INDEX_GET_BATTON)
        {
            ui.CloseWeaponIcon();
        }
        else
        {
            ui.ShowWeaponIcon();
        }
    }

    public void ShowWeaponIcon() => _weaponIconObject?.SetActive(true);

    public void CloseWeaponIcon() => _weaponIconObject?.SetActive(false);

    /// <summary>
    /// Drops the static reference without touching the screen; ChangeWeaponIcon then does nothing
    /// until another instance registers.
    /// </summary>
    internal static void Reset() => _weaponUi = null;

    /// <summary>
    /// Turns one effect without end at a constant speed; a missing or dead entry is left out, so
    /// fewer than three effects will do.
    /// </summary>
    private void Spin(int index, Vector3 to, float time)
    {
        if ((uint)index < (uint)_effectObjects.Length && _effectObjects[index] is { IsAlive: true } effect)
        {
            effect.Transform.LocalRotateTo(to, time, RotateMode.FullTurns).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }
}
