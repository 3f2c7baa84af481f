using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.Audio;
using Platform.Services;

namespace Game.Tests.Frame.Feedback;

/// <summary>The real "LoadOutGame" scene with its managers, a scripted pointer and keys, and the shared call log.</summary>
public abstract class FeedbackTestBase : GameTestBase
{
    protected FeedbackTestBase()
    {
        Engine.Services = ServiceSet.CreateRecording(Calls);
        Engine.InputSource = Input;
    }

    protected ServiceCallLog Calls { get; } = new();

    protected ScriptedInput Input { get; } = new();

    protected SilentAudioBackend Speaker => (SilentAudioBackend)Engine.Audio.Backend;

    protected static SoundManager Sound => SoundManager.Instance!;

    /// <summary>Loads "LoadOutGame" as start-up does (the saved switches are read then) and runs its objects' first frame.</summary>
    protected void LoadOutGame()
    {
        Engine.Scenes.LoadAsync(GameScenes.LoadOutGame);
        Frames(2);
    }

    protected sealed class ScriptedInput : IInputSource
    {
        private readonly HashSet<Key> _keys = [];

        public bool Held { get; set; }

        public Vector2 Position { get; set; }

        public void Hold(params Key[] keys) => _keys.UnionWith(keys);

        public void ReleaseKeys() => _keys.Clear();

        public void Fill(InputState state)
        {
            ArgumentNullException.ThrowIfNull(state);
            state.SetPointer(0, Held, Position);
            foreach (var key in Enum.GetValues<Key>())
            {
                state.SetKey(key, _keys.Contains(key));
            }
        }
    }
}
