using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The classic pallet line: the current pallet takes items from carriers in the line's trigger; a full one flies
/// onto the stack on the holder "PalletParent" (1.75 apart), and a new pallet is loadable 0.46 s after.
/// </summary>
public class PalletManager : Behaviour
{
    public const string PALLET_PARENT_NAME = "PalletParent";
    public const int FLIGHT_FRAMES = 15;
    public const float STACK_STEP_Y = 1.75f;
    public const float POP_SCALE = 1.1f;
    public const float POP_UP_TIME = 0.15f;
    public const float POP_DOWN_TIME = 0.1f;
    public const float CURRENT_DELAY = 0.26f;

    /// <summary>One for the process: the last holder made.</summary>
    public static SceneObject? _palletParentObject;

    public Template? _palletTemplate;
    public Pallet? _startPalletObject;
    public Pallet? _endPalletObject;
    public Pallet? _pallet;
    public List<Pallet> _palletList = [];
    public float _palletMoveTime = 0.2f;

    private static readonly Predicate<Pallet> Gone = p => p is not { IsAlive: true } || (!p._isFlying && !IsOnHolder(p));

    private Action? _makePallet;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        MakeHolder();
        MakePallet();
    }

    public void SetItem(Item item)
    {
        if (_pallet is not { IsAlive: true } pallet || !pallet.SetItem(item))
        {
            return;
        }
        Log.Debug("PalletManager:SetItem:isMax");
        OnMovePallet(pallet);
        _pallet = null;
        this.CallAfter(_palletMoveTime, _makePallet ??= MakePallet);
    }

    public bool IsSetItem() => _pallet is { IsAlive: true };

    public Pallet? GetPallet() => _pallet;

    /// <summary>
    /// The holder of the stacked pallets, made again where the stack starts when a delivery took it away, with the
    /// list cleared of pallets that were destroyed or have left the stack (the current one and those in flight stay).
    /// </summary>
    public SceneObject PalletParent()
    {
        if (_palletParentObject is not { IsAlive: true })
        {
            MakeHolder();
        }
        _palletList.RemoveAll(p => p != _pallet && Gone(p));
        return _palletParentObject!;
    }

    /// <summary>The line in the scene the forklift takes its stack from; none outside the classic stage.</summary>
    public static PalletManager? Find() => Engine.Current?.Scenes.FindFirstActive<PalletManager>();

    private void MakeHolder()
    {
        var holder = new SceneObject(PALLET_PARENT_NAME);
        holder.Transform.SetParent(Transform.Parent);
        holder.Transform.Position = _endPalletObject?.Transform.Position ?? Transform.Position;
        _palletParentObject = holder;
    }

    private void MakePallet()
    {
        if (_palletTemplate is null || _startPalletObject is null)
        {
            return;
        }
        var obj = _palletTemplate.Instantiate(_startPalletObject.Transform.Position, _startPalletObject.Transform.Rotation, Transform.Parent);
        obj.Transform.LocalScale = Vector3.One;
        Tween.Sequence().Append(obj.Transform.ScaleTo(POP_SCALE, POP_UP_TIME)).Append(obj.Transform.ScaleTo(1f, POP_DOWN_TIME));
        if (obj.GetComponent<Pallet>() is not { } pallet)
        {
            return;
        }
        this.CallAfter(CURRENT_DELAY, () =>
        {
            if (!pallet.IsAlive)
            {
                return;
            }
            _pallet = pallet;
            _palletList.Add(pallet);
        });
    }

    private void OnMovePallet(Pallet pallet)
    {
        var holder = PalletParent();
        Vector3 control;
        Vector3 end;
        var index = _palletList.IndexOf(pallet);
        if (index > 0)
        {
            var below = _palletList[index - 1];
            control = below.BezierPosition(1) + new Vector3(0f, STACK_STEP_Y, 0f);
            end = below.Transform.Position + new Vector3(0f, STACK_STEP_Y, 0f);
        }
        else
        {
            control = _endPalletObject?.BezierPosition(1) ?? holder.Transform.Position;
            end = _endPalletObject?.Transform.Position ?? holder.Transform.Position;
        }
        pallet._isFlying = true;
        _ = new ObjLib_BezierCurve(pallet.Owner, pallet.BezierPosition(0), control, end, FLIGHT_FRAMES, () =>
        {
            if (pallet.IsAlive)
            {
                pallet.Transform.SetParent(PalletParent().Transform);
            }
            pallet._isFlying = false;
        });
    }

    private static bool IsOnHolder(Pallet pallet) =>
        _palletParentObject is { IsAlive: true } holder && pallet.Transform.Parent == holder.Transform;

    internal static void Reset() => _palletParentObject = null;
}
