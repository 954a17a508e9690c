/*
 * Holds the command-line help as one constant text, so its defaults are typed by hand and must be
 * changed together with the code that applies them.
 */
namespace Quillbay.Server;

public static class Usage
{
    /// <summary>
    /// The closing quotes set how much indentation is stripped, so moving them shifts the printed
    /// text. The reward syntax shown is what GiftReward.ParseList accepts. GiftCodes.RedeemAsync
    /// refuses a code from its expiry instant on, so for 2026-12-31 to count through that day the
    /// stored expiry has to be 2027-01-01 00:00 UTC.
    /// </summary>
    public const string Text = """
        Usage:
          Quillbay.Server [serve] [--port N] [--bind ADDRESS] [--data-dir DIR] [--pg CONNECTION] [--signing-key-file FILE] [--admin-token-file FILE]
          Quillbay.Server config list|get KEY|unset KEY [--data-dir DIR] [--pg CONNECTION]
          Quillbay.Server config set KEY FILE|--value TEXT [--data-dir DIR] [--pg CONNECTION]
          Quillbay.Server config import FILE [--data-dir DIR] [--pg CONNECTION]
          Quillbay.Server giftcode add CODE --rewards Coin:500,Gem:20 [--uses N] [--per-device M] [--expires DATE]
          Quillbay.Server giftcode list|remove CODE [--data-dir DIR] [--pg CONNECTION]
          Quillbay.Server dashboard token [new] [--data-dir DIR] [--admin-token-file FILE]

        The port is 5280 unless given (0: any free port); the address is 127.0.0.1 unless given.
        The data folder is <the game's data folder>/server. The PostgreSQL connection string may also
        come from QUILLBAY_SERVER_PG; without one the server uses SQLite in the data folder.
        A config value is the file's text (or TEXT) when it is JSON, else that text as a JSON string;
        FILE "-" reads standard input. "import" sets every member of a JSON object.
        A gift code's rewards are Coin, Gem or item ids with amounts; --per-device is 1 unless given, --uses
        unlimited, and a DATE alone (2026-12-31) keeps the code valid through that day, UTC.
        "dashboard token" shows the admin token of the page /dashboard (made when absent); "new" replaces it.
        """;
}
