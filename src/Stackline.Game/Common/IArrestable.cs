namespace Stackline.Game.Common;

/// <summary>
/// A suspect as the arrest works it: held where it stands the moment the player starts, and put
/// in its arrested state a second later, which it then enters on its own next frame.
/// </summary>
public interface IArrestable
{
    /// <summary>Set as the arrest starts: the suspect's behaviour stops.</summary>
    bool Arrested { get; set; }

    EnenmyState EnemyState { get; set; }
}
