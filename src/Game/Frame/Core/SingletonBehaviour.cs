using Platform;
using Platform.Ui;

namespace Game;

/// <summary>
/// Hands out the one live <typeparamref name="T"/> of the loaded scenes. Hooks in slot order: the creation hook
/// <see cref="OnCreateInstance"/> (answers whether this object is, or has just become, the instance), then the
/// engine's enable, first-frame, per-frame and late per-frame hooks. Subclasses call the base first and skip
/// their creation work when it answers false.
/// </summary>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    private static readonly SingletonSlot<T> instance = new();

    /// <summary>The stored instance; when the slot is empty (or its object destroyed) the first active one found.</summary>
    public static T? Instance => instance.Get();

    /// <summary>As <see cref="Instance"/>, but quiet when there is none: for callers that work without it.</summary>
    public static T? Existing => instance.Find();

    /// <summary>Claims the slot for this object, or removes this component when another object holds it.</summary>
    public bool CheckInstance() => instance.Check((T)this);

    protected sealed override void OnCreate() => OnCreateInstance();

    protected virtual bool OnCreateInstance() => CheckInstance();

    public static void SetTxt(SceneObject txtObj, string txt)
    {
        ArgumentNullException.ThrowIfNull(txtObj);
        // The UI font covers every shown glyph, so there is no atlas to extend here.
        if (txtObj.GetComponent<Text>() is { } label)
        {
            label.Value = TxtReplaceCode(txt);
        }
    }

    /// <summary>Turns every two-character sequence backslash + "n" into a line break.</summary>
    public static string TxtReplaceCode(string txt)
    {
        ArgumentNullException.ThrowIfNull(txt);
        return txt.Replace("\\n", "\n", StringComparison.Ordinal);
    }
}
