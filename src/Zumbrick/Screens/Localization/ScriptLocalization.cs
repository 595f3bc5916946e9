/*
 * Gives screens compile-checked access to translated text: every property passes the ScriptTerms
 * member of the same name to LocalizationManager.Localize and returns the result. Nothing is
 * cached here, so the language in force at the moment of reading decides the text. ChangeLanguage
 * picks that language in its Awake, loading the tables if none are loaded, so it has to run before
 * the first read that should follow the system language. A new term needs a member in ScriptTerms
 * as well as a property here, and a misspelt name then fails to compile instead of failing at run
 * time.
 */
using Engine.Localization;

namespace Zumbrick.Screens.Localization;

/// <summary>
/// Each term's text in the current language. A term the language lacks comes from English, and one
/// English lacks too shows its own name, so no text is ever blank.
/// </summary>
public static class ScriptLocalization
{
    /// <summary>
    /// The arrow makes this a getter that runs on each read, not a value stored once. A string
    /// already copied into a label therefore keeps its old language after a switch, and the caller
    /// has to read the property again to refresh it.
    /// </summary>
    public static string ad_not_available => LocalizationManager.Localize(ScriptTerms.ad_not_available);
    public static string watch_video_shuffle => LocalizationManager.Localize(ScriptTerms.watch_video_shuffle);
    /// <summary>
    /// UIRating.RateNow reads this when the network is not reachable and shows it as a warning
    /// notification in place of opening the store page.
    /// </summary>
    public static string error_network => LocalizationManager.Localize(ScriptTerms.error_network);
    /// <summary>
    /// UIRating shows this for the top star choice and closes with a delay of 0, so it stays
    /// visible only while the closing animation plays.
    /// </summary>
    public static string thank_you => LocalizationManager.Localize(ScriptTerms.thank_you);
    /// <summary>
    /// The answer to a lower star choice in UIRating, which waits LowRatingCloseDelay, 1 second,
    /// before the closing animation starts, leaving time to read it.
    /// </summary>
    public static string feedback_text => LocalizationManager.Localize(ScriptTerms.feedback_text);
    public static string empty_data => LocalizationManager.Localize(ScriptTerms.empty_data);
    public static string server_error => LocalizationManager.Localize(ScriptTerms.server_error);
    public static string change_name_successfully => LocalizationManager.Localize(ScriptTerms.change_name_successfully);
    public static string error_change => LocalizationManager.Localize(ScriptTerms.error_change);
    public static string information_not_created => LocalizationManager.Localize(ScriptTerms.information_not_created);
    public static string empty_given_name => LocalizationManager.Localize(ScriptTerms.empty_given_name);
    /// <summary>
    /// The order of the properties carries no meaning: none has an initializer or reads another, so
    /// they can be moved or added to freely.
    /// </summary>
    public static string App_Name => LocalizationManager.Localize(ScriptTerms.App_Name);
    public static string tagline => LocalizationManager.Localize(ScriptTerms.tagline);
    /// <summary>
    /// Returns a string from the text tables like its neighbours, not a font object; the FontAsset
    /// itself comes from GameFont.Main.
    /// </summary>
    public static string Arial => LocalizationManager.Localize(ScriptTerms.Arial);
    /// <summary>
    /// C# names are case-sensitive, so this and the lower-case theme further down are two
    /// properties reading two ScriptTerms members. Typing one for the other still compiles, so
    /// check the case when using either.
    /// </summary>
    public static string Theme => LocalizationManager.Localize(ScriptTerms.Theme);
    public static string all_time => LocalizationManager.Localize(ScriptTerms.all_time);
    public static string all_time_leaderboard => LocalizationManager.Localize(ScriptTerms.all_time_leaderboard);
    public static string amazing => LocalizationManager.Localize(ScriptTerms.amazing);
    public static string awesome => LocalizationManager.Localize(ScriptTerms.awesome);
    public static string cannot_achieve_data => LocalizationManager.Localize(ScriptTerms.cannot_achieve_data);
    public static string cannot_ident_country => LocalizationManager.Localize(ScriptTerms.cannot_ident_country);
    public static string cannot_request_country => LocalizationManager.Localize(ScriptTerms.cannot_request_country);
    public static string confirm => LocalizationManager.Localize(ScriptTerms.confirm);
    public static string create_profile_successfully => LocalizationManager.Localize(ScriptTerms.create_profile_successfully);
    public static string cute => LocalizationManager.Localize(ScriptTerms.cute);
    public static string data_not_found => LocalizationManager.Localize(ScriptTerms.data_not_found);
    public static string data_not_valid => LocalizationManager.Localize(ScriptTerms.data_not_valid);
    /// <summary>
    /// The day terms stand in alphabetical order, one, three, two, and have no index. Code that
    /// starts from a day number has to map it to a property itself, and must not rely on their
    /// position here.
    /// </summary>
    public static string day_one => LocalizationManager.Localize(ScriptTerms.day_one);
    public static string day_three => LocalizationManager.Localize(ScriptTerms.day_three);
    public static string day_two => LocalizationManager.Localize(ScriptTerms.day_two);
    public static string error => LocalizationManager.Localize(ScriptTerms.error);
    public static string error_data_null => LocalizationManager.Localize(ScriptTerms.error_data_null);
    public static string exit => LocalizationManager.Localize(ScriptTerms.exit);
    public static string failed => LocalizationManager.Localize(ScriptTerms.failed);
    public static string first_data_not_valid => LocalizationManager.Localize(ScriptTerms.first_data_not_valid);
    public static string game_over_text => LocalizationManager.Localize(ScriptTerms.game_over_text);
    public static string good => LocalizationManager.Localize(ScriptTerms.good);
    public static string gp_not_available => LocalizationManager.Localize(ScriptTerms.gp_not_available);
    public static string guiden => LocalizationManager.Localize(ScriptTerms.guiden);
    public static string highlight => LocalizationManager.Localize(ScriptTerms.highlight);
    public static string in_leaderboard => LocalizationManager.Localize(ScriptTerms.in_leaderboard);
    public static string insert_name => LocalizationManager.Localize(ScriptTerms.insert_name);
    public static string invalid => LocalizationManager.Localize(ScriptTerms.invalid);
    public static string leaderboard => LocalizationManager.Localize(ScriptTerms.leaderboard);
    public static string leaderboard_not_available => LocalizationManager.Localize(ScriptTerms.leaderboard_not_available);
    public static string loaded => LocalizationManager.Localize(ScriptTerms.loaded);
    public static string loading => LocalizationManager.Localize(ScriptTerms.loading);
    public static string me => LocalizationManager.Localize(ScriptTerms.me);
    public static string my_country => LocalizationManager.Localize(ScriptTerms.my_country);
    /// <summary>
    /// This and yes return display text, not a bool. The text changes with the language, so game
    /// logic should not compare against it.
    /// </summary>
    public static string no => LocalizationManager.Localize(ScriptTerms.no);
    public static string not_bad => LocalizationManager.Localize(ScriptTerms.not_bad);
    public static string play_text => LocalizationManager.Localize(ScriptTerms.play_text);
    public static string player_no_progress => LocalizationManager.Localize(ScriptTerms.player_no_progress);
    public static string player_record_finished => LocalizationManager.Localize(ScriptTerms.player_record_finished);
    public static string rate_us_text => LocalizationManager.Localize(ScriptTerms.rate_us_text);
    public static string record_text => LocalizationManager.Localize(ScriptTerms.record_text);
    /// <summary>
    /// The text comes back just as Localize gives it, with no arguments filled in here; a caller
    /// that wants a number beside it has to add that itself.
    /// </summary>
    public static string score_text => LocalizationManager.Localize(ScriptTerms.score_text);
    public static string selected_text => LocalizationManager.Localize(ScriptTerms.selected_text);
    public static string self_no_progress => LocalizationManager.Localize(ScriptTerms.self_no_progress);
    public static string self_record_finished => LocalizationManager.Localize(ScriptTerms.self_record_finished);
    public static string server_error_cannot_change => LocalizationManager.Localize(ScriptTerms.server_error_cannot_change);
    public static string the_font => LocalizationManager.Localize(ScriptTerms.the_font);
    public static string theme => LocalizationManager.Localize(ScriptTerms.theme);
    public static string title_loading => LocalizationManager.Localize(ScriptTerms.title_loading);
    public static string type_name => LocalizationManager.Localize(ScriptTerms.type_name);
    public static string unavailable => LocalizationManager.Localize(ScriptTerms.unavailable);
    public static string update_data_failed => LocalizationManager.Localize(ScriptTerms.update_data_failed);
    public static string warning => LocalizationManager.Localize(ScriptTerms.warning);
    public static string warning_replay => LocalizationManager.Localize(ScriptTerms.warning_replay);
    public static string watch_video_revival => LocalizationManager.Localize(ScriptTerms.watch_video_revival);
    public static string weekly => LocalizationManager.Localize(ScriptTerms.weekly);
    public static string weekly_leaderboard => LocalizationManager.Localize(ScriptTerms.weekly_leaderboard);
    public static string woodie => LocalizationManager.Localize(ScriptTerms.woodie);
    public static string world => LocalizationManager.Localize(ScriptTerms.world);
    public static string yes => LocalizationManager.Localize(ScriptTerms.yes);
}
