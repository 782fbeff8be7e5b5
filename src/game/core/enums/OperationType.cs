namespace Vantro.Qal.Enums;

/// <summary>Comparisons and assignments of authored conditions and actions (stored by number).</summary>
public enum OperationType
{
    Undefined = 0,
    True = 1,
    False = 2,
    Equality = 3,
    Inequality = 4,
    GreaterOrEqual = 5,
    LessOrEqual = 6,
    Greater = 7,
    Less = 8,
    Assign = 9,
    Add = 10,
    Substract = 11,
}
