using Zelbra.Ads;
using Zelbra.Core.Events;
using Engine.Core;
using Platform;
using Platform.Consent;

namespace Zelbra.Tests.Ads;

/// <summary>A headless host with a recording consent platform in place and the completion event counted.</summary>
public sealed class ConsentFixture : IDisposable
{
    private readonly SdkTestHost _sdk = new();

    public ConsentFixture(ConsentFakeMode mode)
    {
        Consent = new RecordingConsentSdk(mode);
        PlatformServices.Consent = Consent;
        GameEvent.Register(ZelbraUMP.ZELBRA_UMP_COMPLETE, OnComplete);
    }

    public RecordingConsentSdk Consent { get; }
    public SdkTestHost Sdk => _sdk;
    public int Completions { get; private set; }

    /// <summary>Seconds of frame time from the start to the first completion.</summary>
    public float? CompletedAt { get; private set; }

    public IEnumerable<string> Errors => _sdk.Errors;

    public void Start() => ZelbraUMP.AutoCreate();

    public void Frame(int count = 1) => _sdk.Frame(count);

    public void Seconds(float seconds) => _sdk.Host.RunSeconds(seconds);

    private void OnComplete()
    {
        Completions++;
        CompletedAt ??= Time.TimeSinceStart;
    }

    public void Dispose()
    {
        GameEvent.UnregisterAll(ZelbraUMP.ZELBRA_UMP_COMPLETE);
        PlatformServices.UseSimulated();
        ZelbraUMP.ResetForTests();
        _sdk.Dispose();
    }
}
