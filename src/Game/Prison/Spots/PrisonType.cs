/*
 * WorkArea.Init chooses which culprits a cell makes by this value.
 */
namespace Prison;

public enum PrisonType
{
    Left = 0,
    Righit = 1,
    Both = 2,
    Boss = 3,
}
