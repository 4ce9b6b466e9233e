namespace Hollowmark.Platform.Relay;

/// <summary>16-bit codes the relay answers a refused request with; each comes with an English message.</summary>
public static class RelayReturnCode
{
    public const short RoomNotFound = 1;
    public const short RoomFull = 2;
    public const short RoomClosed = 3;
    public const short NoMatchingRoom = 4;
    public const short RoomNameTaken = 5;
    public const short InvalidRequest = 6;
    public const short AlreadyInRoom = 7;
    public const short RelayFull = 8;
    public const short HostLeft = 9;
    public const short RemovedByHost = 10;
    public const short LeftByRequest = 11;
    public const short TooManyJoins = 12;
}
