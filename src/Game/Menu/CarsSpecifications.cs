using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>The garage's prices and specification values per truck, and the texts and bars that show them.</summary>
public sealed class CarsSpecifications
{
    /// <summary>Price in coins per truck.</summary>
    public int[] CarPrice = Array.Empty<int>();
    public Text? PriceTxt;
    /// <summary>Specification values per truck, 0..100.</summary>
    public int[] topSpeed = Array.Empty<int>(), accelration = Array.Empty<int>(), brake = Array.Empty<int>(), grip = Array.Empty<int>();
    public Text? topSpeedTxt, accelrationTxt, brakeTxt, gripTxt;
    public Image? topSpeedFiller, accelrationFiller, brakeFiller, gripFiller;
    /// <summary>Owned / locked badges.</summary>
    public GameObject? ownObj, lockObj;
    /// <summary>The unlock dialog's copies of the four texts and bars.</summary>
    public Text? _DtopSpeedTxt, _DaccelrationTxt, _DbrakeTxt, _DgripTxt;
    public Image? _DtopSpeedFiller, _DaccelrationFiller, _DbrakeFiller, _DgripFiller;
    /// <summary>Per truck, the picture shown in the unlock dialog.</summary>
    public GameObject[] D_Cars = Array.Empty<GameObject>();

    /// <summary>The panel's four (text, bar, values) rows.</summary>
    internal (Text? Text, Image? Fill, int[] Values)[] Rows => new[]
    {
        (topSpeedTxt, topSpeedFiller, topSpeed), (accelrationTxt, accelrationFiller, accelration),
        (brakeTxt, brakeFiller, brake), (gripTxt, gripFiller, grip),
    };

    /// <summary>The unlock dialog's four rows.</summary>
    internal (Text? Text, Image? Fill, int[] Values)[] DialogRows => new[]
    {
        (_DtopSpeedTxt, _DtopSpeedFiller, topSpeed), (_DaccelrationTxt, _DaccelrationFiller, accelration),
        (_DbrakeTxt, _DbrakeFiller, brake), (_DgripTxt, _DgripFiller, grip),
    };
}
