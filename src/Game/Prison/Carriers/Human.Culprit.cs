using System.Globalization;
using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Prison;

// Throwing a carried culprit into a cell, dropping it, and the upgrade areas.
public partial class Human
{
    public const string CHARA_WORK_POSITION = "CharaWorkPosition_";
    public const float CULPRIT_TURN_TIME = 0.2f;
    public const float SMOKE_EFFECT_SCALE = 1.5f;
    public const float SMOKE_EFFECT_TIME = 3f;

    private static readonly (int Step, CulpritType? Type, int Next)[] ThrowTutorialRows =
    [
        (PlayingDataManager.TUTORIAL_INDEX_SET_CULPRIT, null, PlayingDataManager.TUTORIAL_INDEX_ITEM_GENERATE_RELEACE),
        (PlayingDataManager.TUTORIAL_INDEX_SET_PISTOL_CULPRIT, CulpritType.Second, PlayingDataManager.TUTORIAL_INDEX_STAGE1_AREA3_RELEACE),
        (PlayingDataManager.TUTORIAL_INDEX_SET_LAUNCHAR_CULPRIT, CulpritType.Fourth, PlayingDataManager.TUTORIAL_INDEX_END),
    ];

    /// <summary>
    /// The carried culprit into the free slot whose throw-in trigger the player stands in: a 0.2 s turn, then the
    /// culprit's throw, then it works there. Only a bought cell takes a culprit.
    /// </summary>
    public void OnSetCulprit(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!_isMove || _workAreaCulprit is not { IsAlive: true } area || area._workCulprit is not null
            || _culprit is not { IsAlive: true } culprit || _hitPlayerAddCulpritObject is not { IsAlive: true } trigger)
        {
            return;
        }
        // The slot's trigger is live before the cell is bought; an unbought cell would take a worker it cannot keep.
        if (trigger.Transform.Ancestor(4)?.Owner.GetComponent<GimmickPrison>() is not { _isGimmick: true } cell)
        {
            return;
        }
        if (!int.TryParse(trigger.Transform.Parent!.Owner.Name.Replace(CHARA_WORK_POSITION, string.Empty, StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot))
        {
            Log.Error($"Human:OnSetCulprit: {trigger.Transform.Parent.Owner.Name} is no worker slot.");
            return;
        }
        _isMove = false;
        _general?.SetBools("isHandupIdle");
        if (cell._isNotEscape)
        {
            PlayingDataManager.SetNotEscape(cell.Name);
        }
        OnThrowTutorial(culprit.GetCulpritType());
        var direction = trigger.Transform.Position - Transform.Position;
        var heading = MathUtil.Wrap360(MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg);
        Transform.LocalRotateTo(new Vector3(0f, heading, 0f), CULPRIT_TURN_TIME);
        ThrowCulpritAfterTurn(player, culprit, cell, area, slot);
    }

    // Apart from OnSetCulprit, which runs every frame: a lambda there capturing its locals would make their closure at every call.
    private void ThrowCulpritAfterTurn(Player player, Culprit culprit, GimmickPrison cell, WorkArea area, int slot)
    {
        this.CallAfter(CULPRIT_TURN_TIME, () =>
        {
            _general?.SetBools("isIdle");
            culprit._gimmickPrison = cell;
            culprit._workArea = area;
            var duration = culprit.SetPositionWorkArea(slot);
            this.CallAfter(duration, () => OnCulpritAtWork(player, culprit));
        });
    }

    /// <summary>Drops the carried culprit: it vanishes (in smoke with <paramref name="isEffect"/>) and the baton comes back.</summary>
    public void OnCulpritReleace(Player player, bool isEffect)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (_culprit is not { } culprit)
        {
            return;
        }
        if (isEffect && culprit.IsAlive && PlayController.Existing?._smokeEffect is { } smoke)
        {
            var effect = smoke.Instantiate(culprit.Transform.Position, Quaternion.Identity);
            effect.Transform.LocalScale = new Vector3(SMOKE_EFFECT_SCALE);
            SceneObject.Destroy(effect, SMOKE_EFFECT_TIME);
        }
        if (culprit.IsAttached)
        {
            SceneObject.Destroy(culprit.Owner);
        }
        _culprit = null;
        player.SetWeaponObject(PlayingDataManager.WEAPON_ID_BATTON, true);
    }

    /// <summary>Opens the cell's upgrade panel once per entry into its area, while the player stands still.</summary>
    public void OnUpgradePrison()
    {
        if (_upgradeGimmickPrison is not { IsAlive: true } cell || !IsJoystickAtRest())
        {
            return;
        }
        cell.ShowUpgradeUi();
        _upgradeGimmickPrison = null;
    }

    public void OnUpgradePlayer()
    {
        if (_upgradePlayerStage is not { IsAlive: true } stage)
        {
            return;
        }
        stage.ShowPlayerUpgradeUi();
        _upgradePlayerStage = null;
    }

    public void OnUpgradeHelper()
    {
        if (_upgradeHelperStage is not { IsAlive: true } stage)
        {
            return;
        }
        stage.ShowHelperUpgradeUi();
        _upgradeHelperStage = null;
    }

    private void OnCulpritAtWork(Player player, Culprit culprit)
    {
        culprit.OnInitWork(false);
        _workAreaCulprit = null;
        _isMove = true;
        _culprit = null;
        player.SetWeaponObject(_weaponId, true);
        HapticManager.OnLight();
        PlayController.Existing?.ShowInterstitial(0f);
        // A First culprit's post was refilled when it was caught.
        if (culprit.GetCulpritType() != CulpritType.First)
        {
            _stage?._culpritGenerate?.AddCulprit(null);
        }
    }

    private static void OnThrowTutorial(CulpritType type)
    {
        if (TutorialManager.Existing is not { } tutorial)
        {
            return;
        }
        foreach (var (step, culpritType, next) in ThrowTutorialRows)
        {
            if (tutorial._tutorialIndex == step && (culpritType is null || culpritType == type))
            {
                PlayingDataManager.SetTutorial(next);
                tutorial.Init(true);
            }
        }
    }
}
