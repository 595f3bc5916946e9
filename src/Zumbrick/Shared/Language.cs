namespace Zumbrick.Shared;

/// <summary>Interface languages; the numbers are stored, so they never change.</summary>
public enum Language
{
    English = 0,
    Japanese = 1,
    Korean = 2,
}
