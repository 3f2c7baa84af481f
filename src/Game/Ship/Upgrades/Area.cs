using System.Globalization;
using Game;
using Platform;

namespace Idle;

/// <summary>
/// The base of the upgrade areas: rooms whose door opens the upgrade panel with one entry per level of each upgrade
/// the area sells. While the panel is open the area's camera looks at the room and the player stands still.
/// </summary>
public class Area : Behaviour
{
    public const float VIRTUAL_CAMERA_TIME = 0.2f;
    public const int SE_CLOSE = 11;
    public const float PANEL_DOWN_Y = -100f;

    public static readonly string[] INFO_TITLE_TEXTS = ["HIRE", "SPEED", "CAPACITY", "SPEED", "CAPACITY", "MONEY RATE"];

    public static readonly string[] INFO_TEXTS =
    [
        "Hiring employees increases the efficiency of transporting goods.",
        "Employee movement speed increases.",
        "Increases the amount of luggage that employees can carry.",
        "Increases player movement speed.",
        "Increases the amount of luggage that players can carry.",
        "Increased money acquisition",
    ];

    public static readonly string[] INFO_FRAME = ["+n", "+n%", "+n", "+n%", "+n", "+n%"];

    public bool _isDiamond;
    public SceneObject? _initGimmickMyTargetVirtualCameraPositionObject;
    public List<GimmickUpGrade> _gimmickUpgradeList = [];
    public List<GimmickUpGrade> _gimmickList = [];
    public int _iconIndex;
    public int _playerCameraIndex;

    protected static UpGradeUI? Panel => UIManager.Existing?._upGradeUI;

    public virtual void OnStartVirtualCamera()
    {
        Panel?.InitScrollRect();
        var controller = PlayIdleController.Existing;
        _playerCameraIndex = controller?.GetCameraIndex() ?? 0;
        if (controller is not null && _initGimmickMyTargetVirtualCameraPositionObject is { } target)
        {
            controller.SetEventCamera(0, target.Transform);
            controller.ChangeEventCamera(0);
        }
        controller?._player?.SetMove(false);
        AdsManager.Existing?.HideBanner();
        GameManager.SetShowUi(true);
    }

    /// <summary>Run by the panel when it closes.</summary>
    public virtual void OnEndVirtualCamera()
    {
        var controller = PlayIdleController.Existing;
        controller?.ChangeCamera(_playerCameraIndex);
        controller?._player?.SetMove(true);
        AdsManager.Existing?.ShowBanner();
        GameManager.SetShowUi(false);
    }

    public virtual void ShowUI()
    {
    }

    /// <summary>One panel entry per level of <paramref name="gimmickUpGrade"/>, from entry <see cref="_iconIndex"/> on.</summary>
    public void SetUpGradeData(GimmickUpGrade gimmickUpGrade)
    {
        ArgumentNullException.ThrowIfNull(gimmickUpGrade);
        if (Panel is not { } panel)
        {
            return;
        }
        var controller = PlayIdleController.Existing;
        var kind = (int)gimmickUpGrade._upGradeIconType;
        var infoKind = (int)gimmickUpGrade._upGradeInfoIconType;
        var frame = INFO_FRAME[kind].Replace("n", gimmickUpGrade.GetUpGradeValue().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        for (var level = 0; level < gimmickUpGrade.GetLevelCount(); level++)
        {
            if (panel.GetUpGradeIcon(_iconIndex) is { } icon)
            {
                icon.SetIconSprite(Sprite(controller?._upGradeIconSprites, kind));
                icon.SetIconInfoSprite(Sprite(controller?._upGradeInfoIconSprites, infoKind));
                icon.SetInfoTitle(INFO_TITLE_TEXTS[kind]);
                icon.SetInfo(INFO_TEXTS[kind]);
                icon.SetInfoFrame(frame);
                icon.SetMoneyValue(gimmickUpGrade.GetReleaseMoney(level));
                icon.SetLevel(level);
                icon.SetIsDiamond(_isDiamond);
                icon.SetGimmickName(gimmickUpGrade.Name);
                icon.SetCloseImage(!gimmickUpGrade.IsReleaseLevel(level));
                var bought = level;
                icon.SetEvent(() =>
                {
                    gimmickUpGrade.OnReleaseLevel(bought);
                    gimmickUpGrade.InitGimmickUI(bought);
                });
            }
            _iconIndex++;
        }
    }

    /// <summary>The panel as both areas open it: titled, filled with this area's upgrades, the rest of its entries hidden, entry 0 focused.</summary>
    protected void OpenPanel(string title)
    {
        OnStartVirtualCamera();
        if (Panel is not { } panel)
        {
            return;
        }
        panel.ShowUpAnimation(PANEL_DOWN_Y);
        panel.SetTitle(title);
        _iconIndex = 0;
        panel.AllShowUpGradeIcon();
        foreach (var upgrade in _gimmickUpgradeList)
        {
            SetUpGradeData(upgrade);
        }
        panel.HideUpGradeIcon(_iconIndex);
        panel.OnUpdateIcon(0);
    }

    private static string? Sprite(string[]? sprites, int kind) => sprites is not null && kind >= 0 && kind < sprites.Length ? sprites[kind] : null;

    /// <summary>The two areas close their door a moment after the camera is back.</summary>
    protected void CloseDoorLater(Door? door)
    {
        if (door is null)
        {
            return;
        }
        Delay(VIRTUAL_CAMERA_TIME, () =>
        {
            SoundManager.Existing?.PlaySE(SE_CLOSE, false);
            door.OnCloseDoor();
        });
    }
}
