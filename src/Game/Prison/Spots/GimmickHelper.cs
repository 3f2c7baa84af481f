/*
 * Hooks a helper to the spot, so that the bought hook, reached by purchase or by restore, sets it
 * working.
 */
using Platform;
using Platform.Diagnostics;

namespace Prison;

/// <summary>A helper-hire spot: bought or restored, its helper starts working on the spot's floor.</summary>
public class GimmickHelper : Gimmick
{
    public SceneObject? _hideObject;
    public Helper? _helper;
    public Stage? _stage;

    protected override void OnFirstFrame()
    {
        // Done before the base first frame, so its collider search over the spot's children covers
        // this object too.
        _hideObject?.Transform.SetParent(Transform);
        base.OnFirstFrame();
        RestoreGimmick();
    }

    public override void InitGimmick()
    {
        Log.Debug("GimmickHelper:InitGimmick");
        _hideObject?.SetActive(false);
        _helper?.OnTargetGenerate();
        base.InitGimmick();
    }

    public void SetFloor(Stage floor)
    {
        // Kept here and also handed to the helper.
        _stage = floor;
        _helper?.SetStage(floor);
    }

    public Helper? GetHelper() => _helper;
}
