namespace Stackline.Game.Interaction;

/// <summary>The radio report on an arrested or dead suspect or hostage; the suspect's death marks an unauthorized kill.</summary>
public sealed class Report : Interactable
{
    public bool hostage;
    public bool hostile;
    public bool isAlive;
    public bool isUnauthorized;
}
