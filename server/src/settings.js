'use strict';

// The limits that keep one client from hurting the others, with their environment names. Every
// one is a whole number above 0.

const LIMITS = Object.freeze({
  accountsPerConnection: { env: 'ZUMBRICK_SERVER_ACCOUNTS_PER_CONNECTION', value: 3, what: 'new accounts per connection per minute' },
  accountsPerAddress: { env: 'ZUMBRICK_SERVER_ACCOUNTS_PER_ADDRESS', value: 30, what: 'new accounts per client address per minute' },
  messagesPerSecond: { env: 'ZUMBRICK_SERVER_MESSAGES_PER_SECOND', value: 20, what: 'messages per second per connection' },
  messageBurst: { env: 'ZUMBRICK_SERVER_MESSAGE_BURST', value: 40, what: 'messages a connection may send at once; as many refused in a row close it' },
  playerBytes: { env: 'ZUMBRICK_SERVER_MAX_PLAYER_BYTES', value: 1048576, what: 'bytes stored per player' },
  maxConnections: { env: 'ZUMBRICK_SERVER_MAX_CONNECTIONS', value: 512, what: 'connections open at once' },
  headersTimeoutMs: { env: 'ZUMBRICK_SERVER_HEADERS_TIMEOUT_MS', value: 10000, what: 'ms for a request to send its headers' },
  eventBytes: { env: 'ZUMBRICK_SERVER_MAX_EVENT_BYTES', value: 4194304, what: 'bytes of one analytics request body' },
  idleTimeoutMs: { env: 'ZUMBRICK_SERVER_IDLE_TIMEOUT_MS', value: 30000, what: 'ms an HTTP connection may stay silent' },
});

/** The limits from the environment, each else its default; `overrides` (tests) win over both. */
function readLimits(env = {}, overrides = {}) {
  const limits = {};
  for (const [name, { env: key, value }] of Object.entries(LIMITS)) {
    const given = overrides[name] ?? env[key];
    if (given === undefined || given === '') {
      limits[name] = value;
      continue;
    }
    const number = Number(given);
    if (!Number.isSafeInteger(number) || number < 1) throw new Error(`${key} must be a whole number above 0: ${given}`);
    limits[name] = number;
  }
  return limits;
}

module.exports = { LIMITS, readLimits };
