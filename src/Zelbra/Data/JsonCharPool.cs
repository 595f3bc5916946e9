using System.Buffers;
using Newtonsoft.Json;

namespace Zelbra.Data;

/// <summary>Lends the JSON reader and writer their character buffers, which they would otherwise make anew for every text.</summary>
internal sealed class JsonCharPool : IArrayPool<char>
{
    public static readonly JsonCharPool Instance = new();

    public char[] Rent(int minimumLength) => ArrayPool<char>.Shared.Rent(minimumLength);

    public void Return(char[]? array)
    {
        if (array is not null) ArrayPool<char>.Shared.Return(array);
    }
}
