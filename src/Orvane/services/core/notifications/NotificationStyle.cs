/*
 * Selects a notification's text style; None is the default, and 1 has no name.
 */
namespace Orvane.Services.Core;

public enum NotificationStyle
{
    None = 0,
    BigTextStyle = 2,
}
