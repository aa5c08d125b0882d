/*
 * Tags each Animator value, stored as a float, with its last-written type.
 */
namespace Skyvolt.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
