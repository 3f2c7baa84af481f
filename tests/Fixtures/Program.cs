using Desktop;

namespace Fixtures;

/// <summary>
/// The desktop host with engine fixture scenes in place of the game's: each scene shows one engine layer in the
/// window, so CI can render it and a person can look at it. Same options as the game (--scene, --frames, --screenshot …),
/// plus --list-scenes, which prints the fixture names CI renders.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--list-scenes"])
        {
            foreach (var name in FixtureScenes.All)
            {
                Console.Out.WriteLine(name);
            }
            return 0;
        }
        return Desktop.Program.Run(args, new SceneCatalog(FixtureScenes.RegisterAll, FixtureScenes.First));
    }
}
