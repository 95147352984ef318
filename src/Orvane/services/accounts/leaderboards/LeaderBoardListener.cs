/*
 * Declares an empty class with no state or behaviour of its own.
 */
namespace Orvane.Services.Accounts;

public sealed class LeaderBoardListener;
