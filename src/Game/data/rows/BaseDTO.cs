namespace Game;

/// <summary>Base of the asset records.</summary>
public class BaseDTO
{
}
