'use strict';

const fs = require('node:fs');
const os = require('node:os');
const path = require('node:path');
const { io } = require('socket.io-client');
const { startServer } = require('../src/server');

/**
 * Maps each request to the event that answers it. The answer names follow no single pattern, so a
 * new request needs its own entry before `ask` can wait for it.
 */
const ANSWER = {
  cs_init_session: 'sc_init_session',
  cs_update_account: 'sc_update_account_rsp',
  cs_get_top_players: 'sc_get_top_players_rsp',
  cs_get_game_stats: 'sc_get_game_stats',
};

const made = [];
// Exit handlers can do only synchronous work, hence rmSync. Folders last until the process ends,
// so a test may reopen one after closing its server.
process.once('exit', () => {
  for (const dir of made) fs.rmSync(dir, { recursive: true, force: true });
});

function tempDir() {
  const dir = fs.mkdtempSync(path.join(os.tmpdir(), 'zumbrick-server-test-'));
  made.push(dir);
  return dir;
}

/**
 * Keeps lines in memory instead of printing them. Info lines have no prefix while debug and error
 * lines do, and tests tell the levels apart by that.
 */
function quietLog() {
  const lines = [];
  return {
    lines,
    debug: (line) => lines.push(`debug: ${line}`),
    info: (line) => lines.push(line),
    error: (line) => lines.push(`error: ${line}`),
  };
}

// Tests make many accounts from one connection; the tests of the limits set their own.
const ROOMY = { accountsPerConnection: 1000, accountsPerAddress: 1000, messagesPerSecond: 1000, messageBurst: 1000 };

/** A plain server on a free loopback port with its own data folder (or the one given). */
async function start({ dataDir = tempDir(), now, plain = true, limits = ROOMY, ...options } = {}) {
  const log = quietLog();
  // Port 0 lets the system pick a free port. Limits given by a caller replace ROOMY as a whole and
  // are not merged with it.
  const server = await startServer({ port: 0, dataDir, plain, log, now, limits, ...options });
  return { ...server, dataDir, log };
}

/** A client as the game opens it: WebSocket only, the handshake query, no reconnection. */
async function connect(server, query = {}, extra = {}) {
  // A null fingerprint stands for a plain server. Only this and the port are read, so a test can
  // pass a bare object for a server in another process.
  const scheme = server.fingerprint === null ? 'http' : 'https';
  const socket = io(`${scheme}://127.0.0.1:${server.port}`, {
    path: '/zumbrick/',
    transports: ['websocket'],
    reconnection: false,
    query: { version: '1.0.0', platform: 'android', timezone: '7', language: 'English', ...query },
    ...extra,
  });
  // With reconnection off, a refused handshake rejects at once instead of being retried.
  await new Promise((resolve, reject) => {
    socket.once('connect', resolve);
    socket.once('connect_error', reject);
  });
  return socket;
}

/** Sends one request and waits for its answer event. */
function ask(socket, event, ...args) {
  const answer = ANSWER[event];
  // Answers are matched by event name only. Two overlapping requests of one kind on a socket would
  // both resolve with the first answer, so send them one after another.
  return new Promise((resolve, reject) => {
    const timer = setTimeout(() => {
      // Without this a late answer would still call the abandoned listener.
      socket.off(answer, onAnswer);
      reject(new Error(`no ${answer} within 3 s`));
    }, 3000);
    function onAnswer(reply) {
      clearTimeout(timer);
      resolve(reply);
    }
    socket.once(answer, onAnswer);
    socket.emit(event, ...args);
  });
}

/**
 * Score and steps are independent, so a recorded game made here need not replay to its score. Each
 * step gets one piece code.
 */
function emptyStats(score = 0, steps = []) {
  return {
    score,
    progress: { haveTut: false, length: steps.length, elements: steps.map(() => '1113'), steps },
  };
}

/** An account payload shaped as the game encodes it. */
function accountData({
  code = -1, token = null, sequence = 1, name = '', country = '', best = 0, week = 0, weekScore = 0,
  deviceId = 'device-1',
} = {}) {
  // With the defaults, code -1 and a null token, the payload asks for a new account.
  return {
    clientData: {
      deviceId,
      sequence,
      appVersion: '1.0.0',
      deviceInfo: { deviceId, deviceName: 'desktop', platform: 'LinuxPlayer', os: 'Linux', bundle: 'zumbrick' },
      player: {
        code, fbId: null, name, country, rank: 0, status: 1, currentField: '0'.repeat(64), crossTut: true,
        lastRound: '', currentStats: emptyStats(),
        highestStats: emptyStats(best, best > 0 ? [{ p: 0, x: 1, y: 2 }] : []),
        week, weekStats: emptyStats(weekScore, weekScore > 0 ? [{ p: 1, x: 0, y: 0 }] : []),
        backupStats: emptyStats(best),
      },
    },
    serverData: { code, token, country: null },
  };
}

function init(socket, fields) {
  return ask(socket, 'cs_init_session', { clientTime: Date.now(), whatChanged: 'changed', accountData: accountData(fields) });
}

function update(socket, reason, fields) {
  return ask(socket, 'cs_update_account', {
    clientTime: Date.now(),
    whatChanged: `${fields.sequence}:${reason}`,
    accountData: accountData(fields),
  });
}

function topPlayers(socket, type) {
  return ask(socket, 'cs_get_top_players', {
    clientTime: Date.now(), type, TYPE_WORLD_ALLTIME: 0, TYPE_WORLD_WEEK: 1, TYPE_LOCAL_ALLTIME: 2, TYPE_LOCAL_WEEK: 3,
  });
}

/** A new account with a name; resolves to { code, token, account }. */
async function register(socket, fields = {}) {
  // Creation uses sequence 1 and the naming update sequence 2, so a caller's next update normally
  // carries 3.
  const created = await init(socket, {});
  const { code, token } = created.account.serverData;
  const reply = await update(socket, 'register_name', { code, token, sequence: 2, ...fields });
  if (reply.status !== 0) throw new Error(`register failed: ${reply.message}`);
  return { code, token };
}

module.exports = { tempDir, start, connect, ask, init, update, topPlayers, register, accountData, emptyStats };
