/*
 * Builds the account copy and the init reply with which tests play the server. Whole fills each
 * part with recognisable values, so a test can tell which parts were applied. Each call creates
 * new objects, so a test may damage its copy without affecting another. InitReply then wraps the
 * copy in the session message and turns it into JSON.
 */
using System.Text.Json;
using Zumbrick.Player;
using Zumbrick.Player.Account;
using Zumbrick.Player.Net;
using Zumbrick.Shared;

namespace Zumbrick.Tests.Player.Account;

/// <summary>The account copy a server sends back: whole unless a test damages it.</summary>
internal static class ServerCopy
{
    public const int Code = 20;
    public const string Token = "tok-server";
    public const string Name = "Srv";

    /// <summary>
    /// The length of 1 matches the single step, so the record is consistent until a test changes
    /// it.
    /// </summary>
    public static GameProgress Game(params string[] codes)
    {
        var progress = new GameProgress { length = 1, elements = [.. codes] };
        progress.steps.Add(new Step { p = 1, x = 2, y = 3 });
        return progress;
    }

    /// <summary>
    /// The default sequence 9 is above the 5 used for local accounts. The best score goes into both
    /// the highest and the backup record, whose games differ in size, three pieces against one, to
    /// keep them apart.
    /// </summary>
    public static AccountData Whole(int sequence = 9, int best = 500, bool crossTut = false) => new(
        new ClientData("dev", sequence)
        {
            player = new PlayerData
            {
                code = Code, name = Name, country = "", crossTut = crossTut,
                currentField = new string('0', 63) + "3", lastRound = "211013",
                currentStats = new GameStats(77, Game("11013", "22151", "11013")),
                highestStats = new GameStats(best, Game("22151", "11013", "11013")),
                week = 3, weekStats = new GameStats(60, Game("11013")),
                backupStats = new GameStats(best, Game("22151")),
            },
        },
        new ServerData(Code, Token) { country = "kr" });

    /// <summary>The "sc_init_session" payload carrying <paramref name="account"/>.</summary>
    public static string InitReply(int type, AccountData? account) =>
        JsonSerializer.Serialize(DictionaryUtils.encode(new SCInitSession { type = type, account = account, message = "Success" }));
}
