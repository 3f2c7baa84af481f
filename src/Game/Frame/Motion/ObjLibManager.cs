using Platform.Diagnostics;

namespace Game;

/// <summary>Steps every live motion effect once per frame, in the order the effects were made.</summary>
public sealed class ObjLibManager : SingletonBehaviour<ObjLibManager>
{
    private static readonly Predicate<ObjLib> _isReleased = static obj => obj.IsRelease();

    private readonly List<ObjLib> _objLibList = new();
    private readonly List<ObjLib> _storageList = new();

    /// <summary>Queues <paramref name="obj"/>; it takes its first step at the manager's next pass.</summary>
    public void SetObjLib(ObjLib obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        _storageList.Add(obj);
    }

    internal int LiveCount => _objLibList.Count;

    internal int WaitingCount => _storageList.Count;

    protected override void OnFrame()
    {
        // Effects made during this pass (by a release action) wait in the storage list for the next frame.
        for (var i = 0; i < _storageList.Count; i++)
        {
            _objLibList.Add(_storageList[i]);
        }
        _storageList.Clear();
        for (var i = 0; i < _objLibList.Count; i++)
        {
            var obj = _objLibList[i];
            if (obj.IsRelease())
            {
                continue;
            }
            // One failing effect or release action must not freeze every effect after it in the list.
            try
            {
                obj.Update();
            }
            catch (Exception ex)
            {
                obj.Destry();
                Log.Exception($"{Name} ({obj.GetType().Name})", ex);
            }
        }
        _objLibList.RemoveAll(_isReleased);
    }
}
