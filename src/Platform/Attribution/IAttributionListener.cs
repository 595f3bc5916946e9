namespace Platform.Attribution;

/// <summary>What the attribution service reports back: the install's conversion data and app-open attributions.</summary>
public interface IAttributionListener
{
    void onConversionDataSuccess(string conversionData);

    void onConversionDataFail(string error);

    void onAppOpenAttribution(string attributionData);

    void onAppOpenAttributionFailure(string error);
}
