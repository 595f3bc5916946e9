using System.Collections;

namespace Zelbra.Core.Startup;

/// <summary>
/// A start-up participant. Its routine runs to its end on the main thread before the next
/// participant starts; it may yield engine waits and nested routines.
/// </summary>
public interface IFInit
{
    IEnumerator Init();
}
