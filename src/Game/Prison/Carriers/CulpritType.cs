/*
 * Sorts culprits into kinds that decide tutorial progress and post refills after a throw.
 */
namespace Prison;

public enum CulpritType
{
    First = 0,
    Second = 1,
    Boss = 2,
    Fourth = 3,
}
