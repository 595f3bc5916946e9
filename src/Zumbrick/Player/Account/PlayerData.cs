using Engine.Core;
using Zumbrick.Shared;
using Engine.Storage;

namespace Zumbrick.Player.Account;

/// <summary>The player record of the account: identity, the game in progress and the records.</summary>
public sealed class PlayerData
{
    public int code;

    public string? fbId;

    public string? name;

    public string? country;

    public int rank;

    public int status = 1;

    public string? currentField;

    public bool crossTut;

    public string? lastRound;

    public GameStats? currentStats;

    public GameStats? highestStats;

    public int week;

    public GameStats? weekStats;

    public GameStats? backupStats;

    /// <summary>The local player as the saved data and the game unit have it now.</summary>
    public static PlayerData GetPlayerData()
    {
        var unit = GameUnit.Instance;
        var player = new PlayerData
        {
            code = AccountManager.Instance.Code,
            name = DataCache.Name,
            country = DataCache.Country,
            fbId = DataCache.FBID,
            status = 1,
            currentField = DataHandler.LoadMatrix(),
            lastRound = DataHandler.GetLastRoundConfig(),
            crossTut = DataHandler.IsDoneTut,
            currentStats = unit.Progress is { } current ? new GameStats(unit.LAST_SCORE, current) : new GameStats(),
            highestStats = unit.HighestProgress is { } highest ? new GameStats(unit.HIGH_SCORE, highest) : new GameStats(),
            week = AccountManager.CurrentWeek(),
            weekStats = unit.WeeklyProgress is { } weekly ? new GameStats(DataCache.LastWeekScore, weekly) : new GameStats(),
            backupStats = unit.BackupStats,
        };

        // A best game lost on this device comes back from the backup kept of it.
        var backupProgress = unit.BackupStats?.progress;
        if (player.highestStats.progress.elements.Count == 0 && backupProgress is { elements.Count: > 0 })
        {
            DataHandler.SaveHighestProgress(backupProgress);
            player.highestStats.progress = backupProgress;
        }
        return player;
    }

    /// <summary>
    /// Writes the server's copy of the player into local storage, all of it or, when any part of
    /// the copy is missing or damaged, none of it (logged). The weekly record is not taken over.
    /// </summary>
    /// <returns>Whether the copy was applied.</returns>
    public static bool RecoveryData(AccountData? accountData)
    {
        if (!IsComplete(accountData, out var player, out var reason))
        {
            SavedDataLog.Warning($"The game server's copy of the account is not applied: {reason}.");
            return false;
        }

        var unit = GameUnit.Instance;
        if (player.crossTut)
        {
            DataHandler.SetDoneTutorial();
            DataHandler.SaveAsync(GameKey.HISTORY_MAP, player.currentField ?? "");
            DataHandler.SaveAsync(GameKey.LAST_ROUND, player.lastRound ?? "");
            unit.SetLastScore(player.currentStats!.score);
            DataHandler.SaveGameProgress(player.currentStats.progress);
        }

        if (player.highestStats!.score > 0)
        {
            unit.SetHighestScore(player.highestStats.score);
            GameStores.Preferences.SetInt(GameKey.FIRST_OVER_HIGH_SCORE, 1);
            unit.isHighlightShown = true;
        }

        DataCache.Name = player.name ?? "";
        DataCache.FBID = player.fbId ?? "";
        if (string.IsNullOrEmpty(player.country))
            DataCache.Country = accountData!.serverData!.country ?? "";

        unit.SaveBackupStats(player.backupStats!);
        DataHandler.SaveHighestProgress(player.highestStats.progress);
        return true;
    }

    /// <summary>
    /// Everything the copy is applied from is present and well formed: the code, token and sequence,
    /// the player with all four records, recorded games that can be played, and field and
    /// last-round texts that can be read back.
    /// </summary>
    internal static bool IsComplete(AccountData? account, out PlayerData player, out string reason)
    {
        player = null!;
        reason = "";
        if (account?.clientData is not { } client) return Fail("no client data", out reason);
        if (account.serverData is not { } server) return Fail("no server data", out reason);
        if (server.code < 0 || string.IsNullOrEmpty(server.token)) return Fail("no code or token", out reason);
        // The client counts from 1 and only upwards; a lower number means it was never sent.
        if (client.sequence < 1) return Fail("no sequence", out reason);
        if (client.player is not { } p) return Fail("no player", out reason);
        if (!IsSound(p.currentStats) || !IsSound(p.highestStats) || !IsSound(p.weekStats) || !IsSound(p.backupStats))
            return Fail("a record is missing or damaged", out reason);
        if (!string.IsNullOrEmpty(p.currentField) && !SavedDataCheck.IsFieldText(p.currentField))
            return Fail("the field is damaged", out reason);
        if (!string.IsNullOrEmpty(p.lastRound) && !SavedDataCheck.IsLastRoundText(p.lastRound))
            return Fail("the offered pieces are damaged", out reason);
        player = p;
        return true;

        static bool IsSound(GameStats? stats) => stats is not null && SavedDataCheck.AcceptServerRecordedGame(stats.progress);
    }

    private static bool Fail(string why, out string reason)
    {
        reason = why;
        return false;
    }
}
