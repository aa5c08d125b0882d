/*
 * Tells which of a PrefEntry's two defaults counts, number or text.
 */
namespace Skyvolt.Packages.Persistence;

public enum PrefKind
{
    Int,
    Text,
}
