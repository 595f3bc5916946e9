namespace Zumbrick.Player.Account;

/// <summary>The client's half of the account: device, sequence and the player record.</summary>
public sealed class ClientData
{
    public string? deviceId;

    public int sequence;

    public string? appVersion;

    public DeviceInfo? deviceInfo;

    public PlayerData? player;

    public ClientData()
    {
    }

    public ClientData(string? deviceId, int sequence)
    {
        this.deviceId = deviceId;
        this.sequence = sequence;
    }
}
