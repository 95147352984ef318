/*
 * Numbers the alert choices for grouped notifications; GroupAlertAll is zero, so a new
 * NotificationParams holds it until set.
 */
namespace Orvane.Services.Core;

public enum GroupAlertBehaviours
{
    GroupAlertAll = 0,
    GroupAlertSummary = 1,
    GroupAlertChildren = 2,
}
