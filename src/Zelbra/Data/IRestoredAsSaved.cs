using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Newtonsoft.Json.Serialization;

namespace Zelbra.Data;

/// <summary>
/// A class whose objects, read back from SDK data, are made without running a constructor: its
/// saved fields are all it has. Its constructors do work that must happen once per object (an
/// analytics event counts itself and reads the player's facts), not once per reading.
/// </summary>
public interface IRestoredAsSaved
{
}

/// <summary>The SDK's contract resolver: plain, except that <see cref="IRestoredAsSaved"/> classes are made uninitialised.</summary>
internal sealed class SdkContractResolver : DefaultContractResolver
{
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Only the SDK's own classes are restored this way, and the native build keeps them whole.")]
    protected override JsonObjectContract CreateObjectContract(Type objectType)
    {
        var contract = base.CreateObjectContract(objectType);
        if (typeof(IRestoredAsSaved).IsAssignableFrom(objectType) && !objectType.IsAbstract && !objectType.IsInterface)
            contract.DefaultCreator = () => RuntimeHelpers.GetUninitializedObject(objectType);
        return contract;
    }
}
