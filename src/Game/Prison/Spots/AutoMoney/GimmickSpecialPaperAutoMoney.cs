using System.Numerics;
using Game;
using Platform;
using Platform.Diagnostics;
using Platform.Tweening;

namespace Prison;

/// <summary>
/// The special-paper machine: once bought it stacks <see cref="PAPER_COUNT"/> papers and turns them one by one into a
/// payout, then waits as a reward spot; each rewarded ad starts another run. Once ever bought it comes back as a
/// reward spot at every load.
/// </summary>
public class GimmickSpecialPaperAutoMoney : GimmickAutoMoney
{
    public const int PAPER_COUNT = 50;
    public const float PAPER_MAKE_INTERVAL = 0.15f;
    public const float PAPER_NEXT_DELAY = 0.15f;
    public const float PAPER_SPACING = 0.27f;
    public const int PILE_MAX_ROW = 16;

    public SceneObject? _hideEffect;
    public SceneObject? _showEffect;
    public Template? _itemTemplate;
    public SceneObject? _setitemPosObject;
    public SceneObject? _workItemPosObject;
    public bool _isItemMove;
    public float _itemMoveInterval;
    public SceneObject? _addWorkItemPositionObject;
    public List<Item> _itemList = new(PAPER_COUNT);

    private static readonly Quaternion PaperTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI);

    private readonly Action _makePaper;
    private readonly Action _payPaper;
    private readonly Action _nextPaper;
    private readonly Action _openItemMove;
    private Item? _workItem;
    private int _made;
    private bool _isRunEnd;

    public GimmickSpecialPaperAutoMoney()
    {
        _makePaper = MakePaper;
        _payPaper = PayPaper;
        _nextPaper = NextPaper;
        _openItemMove = () => _isItemMove = true;
    }

    /// <summary>Papers made in the current run so far.</summary>
    public int MadeCount => _made;

    protected override void OnCreate()
    {
        base.OnCreate();
        _itemMoveInterval = _generateWorkItemInterval;
        _workGenerate?.SetMaxRow(PILE_MAX_ROW);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        ShowRunning(false);
        // After the base hid the bought look: a bought machine keeps it and re-arms as a reward spot.
        RestoreAsReward(_hideObject);
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickSpecialPaperAutoMoney:InitGimmick");
        _hideObject?.SetActive(false);
        base.InitGimmick();
        OnSpecialInit();
    }

    /// <summary>Starts a run: the stack builds up one paper at a time and the first goes once the interval has passed.</summary>
    public void OnSpecialInit()
    {
        ShowRunning(true);
        _made = 0;
        _isRunEnd = false;
        _isItemMove = false;
        MakePaper();
        this.CallAfter(_generateWorkItemInterval, _openItemMove);
    }

    /// <summary>Ends a run: the gauge is back and the machine waits for its next rewarded ad.</summary>
    public void OnSpecialEnd()
    {
        Showauge();
        ShowRunning(false);
        if (PlayingDataManager.IsGenerateName(Name))
        {
            SetReward();
        }
    }

    /// <summary>The top paper of the stack, moved to the work place; none when the stack is empty.</summary>
    public Item? AddWolkItem()
    {
        if (_itemList.Count == 0)
        {
            return null;
        }
        var item = _itemList[^1];
        _itemList.RemoveAt(_itemList.Count - 1);
        item.KillSequence();
        if (_workItemPosObject is { IsAlive: true } place)
        {
            item.Transform.SetParent(place.Transform, keepWorldPose: false);
            item.Transform.LocalPosition = Vector3.Zero;
        }
        return item;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isItemMove)
        {
            return;
        }
        _isItemMove = false;
        _workItem = AddWolkItem();
        this.CallAfter(_itemMoveInterval, _payPaper);
        this.CallAfter(_itemMoveInterval + PAPER_NEXT_DELAY, _nextPaper);
    }

    private void MakePaper()
    {
        if (_itemTemplate is null || _setitemPosObject is not { IsAlive: true } stack)
        {
            return;
        }
        var obj = _itemTemplate.Rent(stack.Transform);
        if (obj.GetComponent<Item>() is not { } item)
        {
            _itemTemplate.Return(obj);
            return;
        }
        item._template = _itemTemplate;
        item.Transform.LocalRotation = PaperTurn;
        item.Transform.LocalScale = Vector3.One;
        item.SetSequence(Tween.Sequence()
            .Append(item.Transform.ScaleTo(0.75f, 0.15f))
            .Append(item.Transform.ScaleTo(0.65f, 0.1f)));
        _itemList.Add(item);
        for (var i = 0; i < _itemList.Count; i++)
        {
            _itemList[i].Transform.LocalPosition = new Vector3(0f, i * PAPER_SPACING, 0f);
        }
        if (++_made < PAPER_COUNT)
        {
            this.CallAfter(PAPER_MAKE_INTERVAL, _makePaper);
        }
    }

    private void PayPaper()
    {
        if (_workItem is not { } paper)
        {
            _isRunEnd = true;
            return;
        }
        _workItem = null;
        PayAt(_addWorkItemPositionObject);
        paper.Release();
    }

    private void NextPaper()
    {
        if (_isRunEnd)
        {
            OnSpecialEnd();
        }
        else
        {
            _isItemMove = true;
        }
    }

    private void ShowRunning(bool running)
    {
        _hideEffect?.SetActive(!running);
        _showEffect?.SetActive(running);
    }
}
