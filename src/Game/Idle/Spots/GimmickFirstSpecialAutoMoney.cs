/*
 * Runs a bought spot as a limited job. InitGimmick starts two timed chains: AddSpecialItem stacks
 * items, and the _isItemMove gate lets the frame step take one item at a time from the top.
 * WorkLater turns each taken item into coins and destroys it. An empty stack leads to EndRun,
 * which puts the spot back on offer through SetReward. The drop cycle inherited from
 * GimmickAutoMoney also runs while the spot is bought.
 */
using System.Numerics;
using Game;
using Platform;
using Platform.Tweening;

namespace Idle;

/// <summary>
/// The special money machine: when bought its worker works a stack of 50 items into coins one by one, and when the
/// stack is empty the spot turns into a reward spot that buys the run again.
/// </summary>
public class GimmickFirstSpecialAutoMoney : GimmickAutoMoney
{
    public const int SPECIAL_ITEM_COUNT = 50;
    public const float SPECIAL_ITEM_INTERVAL = 0.15f;
    public const int PILE_MAX_ROW = 16;

    public General? _guestGeneral;
    public SceneObject? _hideEffect;
    public SceneObject? _showEffect;
    public Template? _itemTemplate;
    public SceneObject? _setitemPosObject;
    public SceneObject? _workItemPosObject;
    public bool _isItemMove;
    public List<Item> _itemList = [];

    private Action? _openItemMove;
    private Action? _addSpecialItem;
    /// <summary>
    /// Items made in this run, not items on the stack; it ends the stacking chain.
    /// </summary>
    private int _made;

    protected override void OnCreate()
    {
        base.OnCreate();
        _workItemGenerate?.SetMaxRow(PILE_MAX_ROW);
    }

    protected override void OnFirstFrame()
    {
        // A spot bought earlier returns as a reward spot, not as a running one. SetReward also
        // puts back the full price in place of the saved rest loaded in OnCreate, and the base
        // step then labels it.
        if (PlayingDataManager.IsGenerateName(Name))
        {
            SetReward();
        }
        _hideEffect?.SetActive(true);
        _showEffect?.SetActive(false);
        base.OnFirstFrame();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isItemMove)
        {
            return;
        }
        _isItemMove = false;
        // Taking the last item leaves the others where they are, with no gap to close.
        var item = _itemList.Count > 0 ? _itemList[^1] : null;
        if (item is not null)
        {
            _itemList.RemoveAt(_itemList.Count - 1);
            // The top item may be so new that its 0.25 s pop is still running, so its tweens are
            // stopped before it is moved.
            Tween.KillAll(item.Transform);
            if (_workItemPosObject is { } at)
            {
                item.Transform.SetParent(at.Transform, false);
                item.Transform.LocalPosition = Vector3.Zero;
            }
            WorkLater(item);
            this.CallAfter(_interval + SPECIAL_ITEM_INTERVAL, _openItemMove ??= () => _isItemMove = true);
            return;
        }
        // The gate is not reopened on this path, so EndRun is scheduled once per run. The wait
        // gives the last item time to be worked, as its coins come after _interval.
        this.CallAfter(_interval + SPECIAL_ITEM_INTERVAL, EndRun);
    }

    public override void InitGimmick()
    {
        _hideObject?.SetActive(false);
        base.InitGimmick();
        _hideEffect?.SetActive(false);
        _showEffect?.SetActive(true);
        if (_guestGeneral is { } worker)
        {
            worker.SetBools("isTask");
            worker.SetAnimSpeed(3f);
        }
        // The spot can be bought again, so each run has to count from 0.
        _made = 0;
        // Puts the first item down directly, before the gate timer starts, so the first look at
        // the stack does not find it empty and end the run.
        AddSpecialItem();
        this.CallAfter(_interval, _openItemMove ??= () => _isItemMove = true);
    }

    private void AddSpecialItem()
    {
        // Without a template or a place nothing is stacked, and the run ends at the first look.
        if (_itemTemplate is null || _setitemPosObject is null || _made >= SPECIAL_ITEM_COUNT)
        {
            return;
        }
        // Counted even if the new object carries no Item, so the chain stops after 50 turns, the
        // last one 49 × 0.15 = 7.35 s after the first.
        _made++;
        var obj = _itemTemplate.Instantiate(_setitemPosObject.Transform);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        obj.Transform.LocalScale = Vector3.Zero;
        Tween.Sequence().Append(obj.Transform.ScaleTo(0.75f, 0.15f)).Append(obj.Transform.ScaleTo(0.65f, 0.1f));
        if (obj.GetComponent<Item>() is { } item)
        {
            _itemList.Add(item);
            // Heights follow the present list index, because items are taken while others are
            // still arriving: with three in the list, the top one sits at twice the item height.
            for (var k = 0; k < _itemList.Count; k++)
            {
                _itemList[k].Transform.LocalPosition = new Vector3(0f, item._itemHeight * k, 0f);
            }
        }
        if (_made < SPECIAL_ITEM_COUNT)
        {
            this.CallAfter(SPECIAL_ITEM_INTERVAL, _addSpecialItem ??= AddSpecialItem);
        }
    }

    // Its own method: a closure over the item in the frame step would be made every frame.
    private void WorkLater(Item item) => this.CallAfter(_interval, () =>
    {
        // Only the first drop place is used. With no pile or place no coins fall, but the item is
        // still destroyed.
        if (_workItemGenerate is { } pile && _addWorkItemPositionObjects is [{ } place, ..])
        {
            pile.OnWorkItemGenerate(place.Transform.Position, _maxWorkItem, _workItemValue);
        }
        SceneObject.Destroy(item.Owner);
    });

    private void EndRun()
    {
        // The gauge was hidden when the spot opened and has to be active again, since Pay refuses
        // a spot whose gauge is not.
        ShowGauge();
        _hideEffect?.SetActive(true);
        _showEffect?.SetActive(false);
        if (_guestGeneral is { } worker)
        {
            worker.SetBools("isIdle");
            worker.SetAnimSpeed(1f);
        }
        if (PlayingDataManager.IsGenerateName(Name))
        {
            SetReward();
        }
    }
}
