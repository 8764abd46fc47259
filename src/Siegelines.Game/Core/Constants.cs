/*
 * Holds only compile-time strings, with no state or logic: snake_case names for analytics and
 * PascalCase keys for battle mode. The compiler copies a const into the code that uses it, so an
 * assembly built against an old value keeps that value until it is rebuilt.
 */
namespace Siegelines.Game.Core;

/// <summary>Shared analytics property names and settings keys.</summary>
public static class Constants
{
    // Analytics
    public const string c_LEVEL_NUMBER = "level_number";
    public const string c_GAME_COUNT = "game_count";

    // Analytics, economy
    public const string c_CURRENT_COINS = "current_coins";
    public const string c_COINS_EARNED = "coins_earned";
    /// <summary>
    /// The string leaves out the "coins" of the constant's name, so search by value, not by name,
    /// when tracing a property back to the code.
    /// </summary>
    public const string c_COINS_MULTIPLIER_VALUE = "multiplier_value";
    public const string c_RV_COINS_MULTIPLIER = "rv_coins_multiplier";
    public const string c_RV_START_POWER_BUILDING = "rv_power_building";
    public const string c_RV_WATCHED = "rv_watched";

    // Analytics, gameplay
    public const string c_FINISH_MENU = "finish_menu";
    public const string c_LEVEL_LAUNCH_TYPE = "launch_type";
    /// <summary>
    /// The string is "hard_level", not "level_type"; changing it to match the constant would split
    /// the recorded data between two property names.
    /// </summary>
    public const string c_LEVEL_TYPE = "hard_level";
    public const string c_LEVEL_VARIATION = "level_variation";
    public const string c_CONNECTIONS_COUNT = "connections_count";
    public const string c_CUTS_COUNT = "cuts_count";
    /// <summary>
    /// Here "rv" comes last, while the other rewarded-video strings such as "rv_watched" start with
    /// it, so a filter on the "rv_" prefix misses this one.
    /// </summary>
    public const string c_RV_FREEZE_USED = "freeze_rv";
    public const string c_INACTIVITY_TIME = "inactivity_time";
    public const string c_MATCH_TYPE = "match_type";

    // Analytics, skin shop
    public const string c_SKIN_SHOP_VIEW = "skin_shop_view";
    public const string c_SKIN_SELECT = "skin_select";
    public const string c_SKIN_PURCHASE = "skin_purchase";
    public const string c_CURRENT_HEAD_SKIN = "current_head_skin";
    public const string c_CURRENT_SWORD_SKIN = "current_sword_skin";
    public const string c_CURRENT_SHIELD_SKIN = "current_shield_skin";
    public const string c_PREVIOUS_SKIN = "previous_skin";
    public const string c_NEW_SKIN = "new_skin";
    public const string c_SKIN_TYPE = "skin_type";
    public const string c_SKIN_PRICE = "skin_price";

    // Analytics, power-ups
    public const string c_POWER_USED = "power_used";
    public const string c_POWER_TYPE = "power_type";
    public const string c_POWER_BALANCE = "power_balance";
    public const string c_POWER_BOUGHT = "power_bought";

    // Analytics, tutorial
    public const string c_TUTORIAL_WATCHED = "tutorial_watched";
    public const string c_ONBOARDING_OPEN_POPUP = "onboarding_popup";

    // Analytics, regions
    public const string c_REGION_UNLOCKED = "region_unlocked";
    public const string c_REGION_NAME = "region_name";
    public const string c_REGION_NUMBER_ID = "region_number";

    // Battle mode (settings keys)
    public const string c_BATTLE_MODE_VALUE = "BattleModeValue";
    /// <summary>
    /// A setting is found only under the exact text it was saved with, so changing this string
    /// leaves an already stored value unread.
    /// </summary>
    public const string c_PLAYER_PSEUDO = "PlayerPseudo";
    public const string c_PLAYER_FLAG_INDEX = "PlayerFlagIndex";

    // Battle mode, rewarded videos
    public const string c_BATTLE_MODE_REVENGE = "BattleModeRevenge";
}
