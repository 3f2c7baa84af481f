using System.Globalization;
using Platform;
using Platform.Ui;

namespace Game;

/// <summary>A money or diamond label that counts to each new value in 0.5 s.</summary>
public sealed class ItemValueText : Behaviour
{
    private const float CountSeconds = 0.5f;

    public Text? _text;

    private readonly CountTo _countTo = new();

    /// <summary>The shown value.</summary>
    private int _nowVale;

    /// <summary>The target value.</summary>
    private int _newVale;

    /// <summary>Plain integer instead of the money text.</summary>
    private bool _isDiamond;

    public void Init(int value, bool isDiamond)
    {
        _newVale = _nowVale = value;
        _isDiamond = isDiamond;
        ShowText();
    }

    public void SetValue(int value)
    {
        _newVale = value;
        _countTo.ResetVariable();
        _countTo.CountToInt(_nowVale, _newVale, CountSeconds);
    }

    protected override void OnFrame()
    {
        if (_nowVale == _newVale)
        {
            return;
        }
        if (_countTo.IsWorking())
        {
            _countTo.Update();
            _nowVale = (int)_countTo.Value;
        }
        // Past 2^24 a float cannot hold every int: the count may end one short of the target, or not start when
        // the two round to the same float. The label still ends on the exact target.
        if (!_countTo.IsWorking())
        {
            _nowVale = _newVale;
        }
        ShowText();
    }

    private void ShowText()
    {
        if (_text is not null)
        {
            _text.Value = _isDiamond
                ? _nowVale.ToString(CultureInfo.InvariantCulture)
                : CustomUtil.UnitChangeText(_nowVale, true, true, true);
        }
    }
}
