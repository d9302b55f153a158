-- The sample game's message types: the scripts' one list of them. The server keeps the same list in
-- sample/server/Link/GameMessages.cs, with the fields of each; docs/net.md has both.
return {
  HANDSHAKE = 0,       -- server, first frame: a 32-bit word (the client's link checks and drops it)
  LOGIN = 1001,        -- client: string name
  LOGIN_OK = 1002,     -- server: int player id, string welcome
  ECHO = 1003,         -- client: string text
  ECHO_REPLY = 1004,   -- server: string the same text
  TIME = 1005,         -- client: nothing
  TIME_REPLY = 1006,   -- server: uint seconds since 1970 UTC, string the same as text
  RANKING = 1007,      -- client: int first rank (from 1), int count (at most 50)
  RANKING_LIST = 1008, -- server: int total, int n, then n times int rank, string name, int score
  DROP_ME = 1009,      -- client: nothing; the server closes the connection
  ERROR = 1099,        -- server: int the refused type, string why
}
