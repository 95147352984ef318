namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>Every analytics back-end, one new object each, in the order the composite calls them.</summary>
public static class AnalyticsBehaviours
{
    public static List<AnalyticsBehaviour> CreateAll() =>
    [
        new AdjustAnalyticsBehaviour(),
        new AppMetricaAnalyticsBehaviour(),
        new AppsFlyerBehaviour(),
        new DevToDevAnalyticsBehaviour(),
        new DTDAnalyticsBehaviour(),
        new DummyAnalyticsBehaviour(),
        new FirebaseAnalyticsBehaviour(),
        new HMSAnalyticsBehaviour(),
        new EngineAnalyticsBehaviour(),
    ];
}
