/// <summary>
/// The addresses the menu opens in the system browser, kept in one place. They are fixed in the build:
/// nothing the player or a stored file holds can change what is opened.
/// </summary>
public static class CommunityLinks
{
    public const string Support = "https://lamplighter-game.example.org/support";
    public const string YouTubeChannel = "https://lamplighter-game.example.org/videos";
    public const string DiscordServer = "https://lamplighter-game.example.org/chat";
    public const string TelegramChannel = "https://lamplighter-game.example.org/news";
    public const string BugReport = "https://lamplighter-game.example.org/chat/bugs";
    public const string JokeVideo = "https://lamplighter-game.example.org/videos/surprise";
}
