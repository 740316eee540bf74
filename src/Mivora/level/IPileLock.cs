namespace Mivora.Level;

/// <summary>The counted input blocker as the pile uses it around a hint and a shuffle.</summary>
internal interface IPileLock
{
    void On();

    void Off(float delay);
}
