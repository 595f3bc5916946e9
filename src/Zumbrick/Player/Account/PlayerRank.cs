namespace Zumbrick.Player.Account;

/// <summary>One leaderboard row as the server sends it. The name is shown as plain text only.</summary>
public sealed class PlayerRank
{
    public int code;

    public string? name;

    public int score;

    public string? country;

    public int rank;
}
