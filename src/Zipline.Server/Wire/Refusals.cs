/*
 * Holds the refusals as shared instances where the text is fixed, and as methods where it depends
 * on a field name or a waiting time. A service returns one through the implicit conversion to
 * Outcome, and Envelope.Refused copies its code and message into the reply. Programs tell cases
 * apart by the code, so a message can be reworded freely while a changed code alters what clients
 * see. Two codes cover more than one case: SD001 for unusable input and SD003 for load.
 */
namespace Zipline.Server.Wire;

/// <summary>
/// Every refusal the server gives, by stable code. The codes are listed for operators in the server's README;
/// the messages are meant for players.
/// </summary>
public static class Refusals
{
    /// <summary>A field the player typed is named as the player knows it; others by their name on the wire.</summary>
    public static Refusal Field(string name, string problem) => new("SD001", $"{Noun(name)} {problem}.");

    /// <summary>
    /// Shares SD001 with Field, but names no field because the form as a whole was unreadable.
    /// </summary>
    public static readonly Refusal UnreadableForm = new("SD001", "The request's form could not be read.");

    /// <summary>
    /// Supplies the subject of Field's sentence, so each result starts with a capital and the
    /// problem must continue it without a final full stop: "email" with "is missing" gives "The
    /// e-mail address is missing." A name without its own case is quoted as it stands, so a new
    /// field works before it is added here.
    /// </summary>
    private static string Noun(string field) => field switch
    {
        "amount" => "The amount",
        "email" => "The e-mail address",
        "code" => "The code",
        "mnemonic" => "The recovery phrase",
        "name" => "The name",
        _ => $"The field \"{field}\"",
    };

    /// <summary>A wait as a person says it: "45 seconds", "10 minutes", "23 hours and 20 minutes" (rounded up).</summary>
    public static string Wait(long seconds)
    {
        // Under a minute the seconds are given exactly, with no rounding; 59 stays "59 seconds".
        if (seconds < 60) return seconds == 1 ? "1 second" : $"{Math.Max(seconds, 1)} seconds";
        // Adding 59 before the integer division rounds up, so a player who waits the stated time
        // is never early: 60 gives 1 minute, 61 gives 2.
        var minutes = (seconds + 59) / 60;
        // Tests the rounded minutes, not the seconds: 3541 seconds round up to 60 minutes and so
        // read "1 hour" instead of "60 minutes".
        if (minutes < 60) return minutes == 1 ? "1 minute" : $"{minutes} minutes";
        // Hours are the largest unit, so longer waits just count on: 90000 seconds are 1500
        // minutes, or "25 hours". For 83941 seconds the 1400 minutes split into 23 and 20.
        var (hours, rest) = (minutes / 60, minutes % 60);
        var h = hours == 1 ? "1 hour" : $"{hours} hours";
        // A zero remainder is left out: 7200 seconds read "2 hours", while 3601 round up to 61
        // minutes and read "1 hour and 1 minute".
        return rest == 0 ? h : $"{h} and {(rest == 1 ? "1 minute" : $"{rest} minutes")}";
    }
    public static readonly Refusal TooLarge = new("SD002", "The request is too large.");
    public static readonly Refusal TooMany = new("SD003", "Too many requests. Please wait a moment and try again.");
    /// <summary>
    /// Same code as TooMany, so a program handles both alike; only the sentence tells the player
    /// whether their own requests or the server's load is the cause. As records the two still
    /// compare unequal, because their messages differ.
    /// </summary>
    public static readonly Refusal Busy = new("SD003", "The server is busy. Please wait a moment and try again.");
    public static readonly Refusal UnknownRequest = new("SD004", "The server does not know this request. Please update the game.");
    public static readonly Refusal Internal = new("SD009", "Something went wrong on our side. Please try again later.");

    public static readonly Refusal NotSignedIn = new("SD010", "Please sign in again.");
    public static readonly Refusal BadRegistration = new("SD011", "The registration could not be read.");
    public static readonly Refusal UnknownGame = new("SD012", "This game is not known to the server.");
    public static readonly Refusal BadPhrase = new("SD013", "That recovery phrase is not valid. Check the words and their order.");
    public static readonly Refusal KeySealedElsewhere = new("SD014", "Your key cannot be shown right now. Log in with your recovery phrase once, then try again.");

    /// <summary>
    /// Built per call since the text carries the remaining time; the code stays SD020 whatever the
    /// wait. With 45 it reads "Please wait 45 seconds before asking for another code."
    /// </summary>
    public static Refusal CodeCooldown(long seconds) => new("SD020", $"Please wait {Wait(seconds)} before asking for another code.");
    public static readonly Refusal WrongCode = new("SD021", "The code is wrong or has expired.");
    public static readonly Refusal CodeLocked = new("SD022", "Too many wrong codes. Please ask for a new code.");
    public static readonly Refusal EmailTaken = new("SD023", "This e-mail address belongs to another account.");
    public static readonly Refusal EmailUnknown = new("SD024", "No account uses this e-mail address.");
    public static readonly Refusal MailFailed = new("SD025", "The e-mail could not be sent. Please try again later.");

    public static readonly Refusal BadName = new("SD030", "A name has 2 to 20 letters, digits, spaces, '_', '-' or '.'.");
    public static readonly Refusal UnknownAvatar = new("SD031", "That picture is not one of the avatars.");
    public static readonly Refusal UnknownHippo = new("SD040", "That hippo is not yours.");
    public static readonly Refusal NoHippo = new("SD041", "You have no hippo in use.");

    public static readonly Refusal UnknownProduct = new("SD050", "That product is not on sale.");
    public static readonly Refusal NotEnough = new("SD051", "Your balance is not enough for this. Win levels to earn more RUX, and exchange RUX for USDC.");
    /// <summary>
    /// Takes the seconds still to wait, not the length of the whole cooldown, because the sentence
    /// counts from now.
    /// </summary>
    public static Refusal Cooldown(long seconds) => new("SD052", $"You can buy this again in {Wait(seconds)}.");
    public static readonly Refusal AlreadyOwned = new("SD053", "You already own this.");

    public static readonly Refusal UnknownTask = new("SD060", "That task does not exist.");
    public static Refusal CheckInNotDue(long seconds) => new("SD061", $"Your next check-in opens in {Wait(seconds)}.");

    public static readonly Refusal NoHealth = new("SD071", "Your hippo has no health left. Renew it with a health potion.");
    public static readonly Refusal NoStamina = new("SD072", "Your hippo has no stamina left. It refills tomorrow, or with a stamina potion.");
    public static readonly Refusal TooSoon = new("SD073", "This level's earnings are already counted. Win the next level to earn again.");
    public static readonly Refusal DailyCap = new("SD074", "You have reached today's earnings. Come back tomorrow.");
    public static readonly Refusal NoVerifiedWin = new("SD075", "No won level is waiting to be paid. Win a level to earn.");

    public static readonly Refusal ReplayUnreadable = new("SD100", "The replay of this level could not be read.");
    public static readonly Refusal ReplayChecksum = new("SD101", "The replay of this level is damaged.");
    public static readonly Refusal ReplayOtherVersion = new("SD102", "This replay comes from another version of the game. Please update the game.");
    public static readonly Refusal ReplayLayout = new("SD103", "This replay does not match the level it names.");
    public static readonly Refusal ReplayTimeSteps = new("SD104", "This replay holds time steps no game can take.");
    public static readonly Refusal ReplayPointer = new("SD105", "This replay moves the pointer faster than a hand can.");
    public static readonly Refusal ReplayAlreadyCounted = new("SD106", "This level's win is already counted.");
    public static readonly Refusal ReplayTooLong = new("SD107", "This replay is longer than any level session the server plays again.");
    public static readonly Refusal ReplayOtherPlayer = new("SD108", "This replay was played by another account.");
    /// <summary>
    /// Has its own code apart from Busy, so a client can tell that the replay was not judged and
    /// may be sent again, as the message promises.
    /// </summary>
    public static readonly Refusal ReplayBusy = new("SD109", "The server is busy checking other wins. Your win is kept and sent again shortly.");
    public static readonly Refusal ReplayLineCut = new("SD110", "This replay draws where the level cuts the line.");
    public static readonly Refusal ReplayMismatch = new("SD111", "This replay does not play out the way it says.");
    public static readonly Refusal ReplayNotWon = new("SD112", "This replay does not win its level.");

    public static readonly Refusal PairNotOffered = new("SD080", "This exchange is not offered.");
    public static readonly Refusal UnknownAsset = new("SD090", "That asset cannot be withdrawn.");
    /// <summary>
    /// An amount equal to the fee falls under this too: with a fee of 5, withdrawing 5 would leave
    /// 0 to pay out.
    /// </summary>
    public static readonly Refusal BelowFee = new("SD091", "The amount must be more than the fee, which is taken from it.");
    public static readonly Refusal UnknownWithdrawal = new("SD092", "That withdrawal is not yours.");
    public static readonly Refusal UnknownConfig = new("SD093", "No configuration has that key.");
}
