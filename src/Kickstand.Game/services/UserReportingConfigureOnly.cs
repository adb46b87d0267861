using Kickstand.Engine;
namespace Kickstand.Game;

/// <summary>Makes sure the feedback client exists: configured with its defaults when there is none.</summary>
public sealed class UserReportingConfigureOnly : Component
{
    protected override void Start()
    {
        if (UserReporting.CurrentClient == null) UserReporting.Configure();
    }
}
