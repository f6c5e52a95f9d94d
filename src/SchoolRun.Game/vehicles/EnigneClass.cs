namespace SchoolRun.Game.Vehicles;

/// <summary>Three per-bus numbers: engine, steering and brake (base physics values, upgrade levels or shown percentages).</summary>
public sealed class EnigneClass
{
    public int Enigne;
    public int Steer;
    public int Brake;

    public EnigneClass() { }

    public EnigneClass(int enigne, int steer, int brake)
    {
        Enigne = enigne;
        Steer = steer;
        Brake = brake;
    }
}
