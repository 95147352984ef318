using Orvane.Engine.Core;

namespace Orvane.Services.Accounts;

/// <summary>The cloud's test panel; its buttons do nothing until a platform storage exists.</summary>
public sealed class GoogleCloudAdminUIController : Component
{
    public string tempData = "TEST_STRING";
    public string tempData_key = "TEST_KEY";

    public void Save()
    {
    }

    public void Load()
    {
    }

    public void OpenIntent()
    {
    }
}
