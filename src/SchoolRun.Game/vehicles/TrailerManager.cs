using SchoolRun.Engine.Core;
using SchoolRun.Engine.Vehicles;

namespace SchoolRun.Game.Vehicles;

/// <summary>A bus's trailer: shows it, and switches its load and the wheel set (with its centre of mass) that load needs.</summary>
public sealed class TrailerManager : Behaviour
{
    /// <summary>The trailer; it carries the vehicle package's trailer component.</summary>
    public SceneObject? Trailer;

    /// <summary>The interchangeable loads; at most one is shown.</summary>
    public SceneObject[] PlayerLoader = [];
    public SceneObject[] wheelsActive1 = [];
    public SceneObject[] wheelsActive2 = [];

    /// <summary>Centres of mass used with the first and the second wheel set.</summary>
    public SceneObject? Com1;
    public SceneObject? Com2;

    /// <summary>Per load: 0 the first wheel set and <see cref="Com1"/>, 1 the second and <see cref="Com2"/>, anything else leaves them.</summary>
    public int[] TrailerWheelActive = [];

    /// <summary>Index of the current load.</summary>
    public int CurrentTrailer;

    public void TrailerOn() => Trailer?.SetActive(true);

    public void TrailerOff() => Trailer?.SetActive(false);

    /// <summary>Makes load <paramref name="num"/> the current one and rearranges the trailer for it.</summary>
    public void SetTrailer(int num)
    {
        CurrentTrailer = num;
        if (Trailer != null && !Trailer.ActiveInHierarchy) Trailer.SetActive(true);
        for (int i = 0; i < PlayerLoader.Length; i++)
            if (PlayerLoader[i] is { ActiveSelf: true } load) load.SetActive(false);

        int wheels = (uint)num < (uint)TrailerWheelActive.Length ? TrailerWheelActive[num] : -1;
        if (wheels == 0)
        {
            SetCentreOfMass(Com1);
            SetAll(wheelsActive1, true);
            SetAll(wheelsActive2, false);
        }
        else if (wheels == 1)
        {
            SetCentreOfMass(Com2);
            SetAll(wheelsActive1, false);
            SetAll(wheelsActive2, true);
        }

        if ((uint)num < (uint)PlayerLoader.Length) PlayerLoader[num]?.SetActive(true);
    }

    private void SetCentreOfMass(SceneObject? centreOfMass)
    {
        var trailer = Trailer?.GetComponent<VehicleTrailer>();
        if (trailer != null && centreOfMass != null) trailer.CenterOfMass = centreOfMass.Transform;
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(active);
    }
}
