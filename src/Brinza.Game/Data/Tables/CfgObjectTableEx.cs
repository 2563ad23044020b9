/*
 * Fills a row through setters instead of a config buffer; call SetID before CfgObject.AddTable,
 * which adds a row only when its id is free.
 */
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>An object row built in code for the preview scene.</summary>
public class CfgObjectTableEx : CfgObjectTable
{
    public CfgObjectTableEx()
    {
        Rotate = new VectorF3();
        Scale = new VectorF3 { x = 1, y = 1, z = 1 };
    }

    public void SetID(int id) => Id = id;
    public void SetRes(string res) => Res = res;
    public void SetPerformId(string performance) => Performance = performance;
    /// <summary>
    /// Only 2 selects the second right-hand model, so true stores 1 for the pincer hand.
    /// </summary>
    public void SetUsePincer(bool usePincer) => Grab_type = usePincer ? 1 : 2;
}
