/*
 * Defines each text term as a compile-time constant whose value repeats its identifier, so a
 * misspelt term in C# fails to compile instead of going missing at run time. The constants and the
 * All list below them hold the same terms in the same order, kept in step by hand: a constant
 * added without an entry in All compiles, but is absent from anything that walks the list. Being
 * constants, the values are copied into the code that uses them, so an assembly built against an
 * old value keeps it until it is rebuilt.
 */
namespace Zumbrick.Screens.Localization;

/// <summary>The names of the game's text terms, as the text tables key them. Names are exact: "Theme" and "theme" differ.</summary>
public static class ScriptTerms
{
    /// <summary>
    /// The terms from here to Theme are not in alphabetical order, so the sequence can't be rebuilt
    /// by sorting; All repeats it as it stands.
    /// </summary>
    public const string ad_not_available = "ad_not_available";
    public const string watch_video_shuffle = "watch_video_shuffle";
    public const string error_network = "error_network";
    public const string thank_you = "thank_you";
    public const string feedback_text = "feedback_text";
    /// <summary>
    /// UIRanking warns with the ScriptLocalization text of this name when a list arrives null or
    /// empty; it caches nothing then, so choosing that list again can send a new request.
    /// </summary>
    public const string empty_data = "empty_data";
    public const string server_error = "server_error";
    /// <summary>
    /// UIRanking shows the text of this name once the server's reply to the rename, or to a later
    /// account update, reports success, not when the name is typed.
    /// </summary>
    public const string change_name_successfully = "change_name_successfully";
    /// <summary>
    /// For a typed name equal to the current one: UIRanking.OnDoneRegister shows the text and sends
    /// nothing.
    /// </summary>
    public const string error_change = "error_change";
    public const string information_not_created = "information_not_created";
    public const string empty_given_name = "empty_given_name";
    public const string App_Name = "App_Name";
    public const string tagline = "tagline";
    public const string Arial = "Arial";
    /// <summary>
    /// Differs from theme only in case, so a case-insensitive dictionary or set built from All
    /// would treat the two as one key.
    /// </summary>
    public const string Theme = "Theme";
    /// <summary>
    /// From here on the terms are in ordinal order, where an underscore sorts before lower-case
    /// letters: play_text comes before player_no_progress.
    /// </summary>
    public const string all_time = "all_time";
    public const string all_time_leaderboard = "all_time_leaderboard";
    public const string amazing = "amazing";
    public const string awesome = "awesome";
    public const string cannot_achieve_data = "cannot_achieve_data";
    public const string cannot_ident_country = "cannot_ident_country";
    public const string cannot_request_country = "cannot_request_country";
    public const string confirm = "confirm";
    public const string create_profile_successfully = "create_profile_successfully";
    public const string cute = "cute";
    public const string data_not_found = "data_not_found";
    public const string data_not_valid = "data_not_valid";
    public const string day_one = "day_one";
    /// <summary>
    /// Sorted by spelling, not by day: h precedes w, so day_three stands before day_two and a
    /// position in All can't serve as a day number.
    /// </summary>
    public const string day_three = "day_three";
    public const string day_two = "day_two";
    public const string error = "error";
    public const string error_data_null = "error_data_null";
    public const string exit = "exit";
    public const string failed = "failed";
    public const string first_data_not_valid = "first_data_not_valid";
    public const string game_over_text = "game_over_text";
    public const string good = "good";
    public const string gp_not_available = "gp_not_available";
    public const string guiden = "guiden";
    public const string highlight = "highlight";
    public const string in_leaderboard = "in_leaderboard";
    public const string insert_name = "insert_name";
    public const string invalid = "invalid";
    public const string leaderboard = "leaderboard";
    /// <summary>
    /// Shown when a list is still missing after UIRanking's 5 seconds and is still the one
    /// selected.
    /// </summary>
    public const string leaderboard_not_available = "leaderboard_not_available";
    public const string loaded = "loaded";
    public const string loading = "loading";
    public const string me = "me";
    public const string my_country = "my_country";
    public const string no = "no";
    public const string not_bad = "not_bad";
    public const string play_text = "play_text";
    public const string player_no_progress = "player_no_progress";
    public const string player_record_finished = "player_record_finished";
    public const string rate_us_text = "rate_us_text";
    public const string record_text = "record_text";
    public const string score_text = "score_text";
    public const string selected_text = "selected_text";
    public const string self_no_progress = "self_no_progress";
    public const string self_record_finished = "self_record_finished";
    /// <summary>
    /// Covers both a refused rename and 5 seconds without an answer; UIRanking puts the old name
    /// back before showing it.
    /// </summary>
    public const string server_error_cannot_change = "server_error_cannot_change";
    public const string the_font = "the_font";
    public const string theme = "theme";
    public const string title_loading = "title_loading";
    public const string type_name = "type_name";
    public const string unavailable = "unavailable";
    public const string update_data_failed = "update_data_failed";
    public const string warning = "warning";
    public const string warning_replay = "warning_replay";
    public const string watch_video_revival = "watch_video_revival";
    public const string weekly = "weekly";
    public const string weekly_leaderboard = "weekly_leaderboard";
    public const string woodie = "woodie";
    public const string world = "world";
    public const string yes = "yes";

    /// <summary>Every term, in table order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        ad_not_available,
        watch_video_shuffle,
        error_network,
        thank_you,
        feedback_text,
        empty_data,
        server_error,
        change_name_successfully,
        error_change,
        information_not_created,
        empty_given_name,
        App_Name,
        tagline,
        Arial,
        Theme,
        all_time,
        all_time_leaderboard,
        amazing,
        awesome,
        cannot_achieve_data,
        cannot_ident_country,
        cannot_request_country,
        confirm,
        create_profile_successfully,
        cute,
        data_not_found,
        data_not_valid,
        day_one,
        day_three,
        day_two,
        error,
        error_data_null,
        exit,
        failed,
        first_data_not_valid,
        game_over_text,
        good,
        gp_not_available,
        guiden,
        highlight,
        in_leaderboard,
        insert_name,
        invalid,
        leaderboard,
        leaderboard_not_available,
        loaded,
        loading,
        me,
        my_country,
        no,
        not_bad,
        play_text,
        player_no_progress,
        player_record_finished,
        rate_us_text,
        record_text,
        score_text,
        selected_text,
        self_no_progress,
        self_record_finished,
        server_error_cannot_change,
        the_font,
        theme,
        title_loading,
        type_name,
        unavailable,
        update_data_failed,
        warning,
        warning_replay,
        watch_video_revival,
        weekly,
        weekly_leaderboard,
        woodie,
        world,
        yes,
    ];
}
