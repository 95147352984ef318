/*
 * Holds one source record as plain fields, which CmdGetSource copies into a
 * BalanceManager.Resource.
 */
namespace Orvane.Online.Api;

/// <summary>One item source with its drops.</summary>
[Serializable]
public class SourceInfo
{
    public int sourceId;
    public string sourceName = "";
    public string sourceType = "";
    public int sourceHp;
    public int sourceDropPeriod;
    public int sourceDropsPerObj;
    /// <summary>
    /// CmdGetSource reads null here as no drops.
    /// </summary>
    public SourceDropInfo[] sourceDrop = [];
}
