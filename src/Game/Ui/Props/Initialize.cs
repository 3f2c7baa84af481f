using Platform;

namespace Game;

/// <summary>A first-frame set-up that has nothing left to set up.</summary>
public class Initialize : Behaviour
{
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _ = Run();
    }

    private static Task Run() => Task.CompletedTask;
}
