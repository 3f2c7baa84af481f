using Platform;
using Platform.Diagnostics;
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
    private static T? instance;

    /// <summary>The stored instance; when the slot is empty (or its object destroyed) the first active one found.</summary>
    public static T? Instance => SingletonSlot.Get(ref instance);

    /// <summary>Claims the slot for this object, or removes this component when another object holds it.</summary>
    public bool CheckInstance() => SingletonSlot.Check(ref instance, (T)this);

    /// <summary>Empties the slot as in a fresh process: objects of an earlier engine never read as destroyed.</summary>
    internal static void ClearInstanceForTests() => instance = null;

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

/// <summary>The slot rules shared by the singleton bases.</summary>
internal static class SingletonSlot
{
    public static T? Get<T>(ref T? slot) where T : Behaviour
    {
        if (slot is { IsAlive: true })
        {
            return slot;
        }
        slot = Engine.Current?.Scenes.FindFirstActive<T>();
        if (slot is null)
        {
            Log.Error($"{typeof(T).FullName}: no scene object carries it.");
        }
        return slot;
    }

    public static bool Check<T>(ref T? slot, T self) where T : Behaviour
    {
        if (slot is not { IsAlive: true })
        {
            slot = self;
            return true;
        }
        if (!ReferenceEquals(Get(ref slot), self))
        {
            SceneObject.Destroy(self);
            return false;
        }
        return true;
    }
}
