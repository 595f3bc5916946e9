'use strict';

// The thread that owns the database. Every request's reads and writes run here, in the commit
// queue, so the sync to disk that ends each commit holds up this thread only: the sockets go on
// being served while it waits, and what arrives meanwhile shares the next commit. The protocol
// with the server's thread is in store-thread.js.

const { parentPort, workerData } = require('node:worker_threads');
const { Store } = require('./store');
const { CommitQueue } = require('./commits');
const { Service, BadMessage } = require('./service');
const eventlog = require('./eventlog');
const remoteConfig = require('./remote-config');

// The game's requests that a job may name.
const SERVICE_CALLS = new Set(['initSession', 'updateAccount', 'topPlayers', 'gameStats']);

// The job's time, taken on the server's thread when the request came in (tests move that clock).
let clock = workerData.startTime;
const now = () => clock;

// What goes back with the next message: answers, log lines and counts of what was done.
let outbox = { results: [], logs: [], counts: {} };

const log = {
  debug: (line) => {
    if (workerData.debug) outbox.logs.push(['debug', line]);
  },
  info: (line) => outbox.logs.push(['info', line]),
  error: (line) => outbox.logs.push(['error', line]),
};

const activity = {
  add(kind, n = 1) {
    outbox.counts[kind] = (outbox.counts[kind] ?? 0) + n;
  },
};

function send(extra = {}) {
  const message = { ...outbox, ...extra };
  outbox = { results: [], logs: [], counts: {} };
  parentPort.postMessage(message);
}

function errorOf(err) {
  const error = { message: String(err?.message ?? err), stack: String(err?.stack ?? err), bad: err instanceof BadMessage };
  if (err?.accountTaken !== undefined) error.accountTaken = err.accountTaken;
  return error;
}

let store;
let service;
try {
  store = Store.open(workerData.dataDir, { log, resetDamaged: workerData.resetDamaged, playerBytes: workerData.playerBytes });
  service = new Service({ store, log, activity, now, defaultCountry: workerData.defaultCountry });
  if (service.seedIfEmpty()) log.info(`seeded ${store.players.count()} players`);
} catch (err) {
  store?.close();
  send({ failed: { name: err?.constructor?.name, message: String(err?.message ?? err), stack: String(err?.stack ?? err) } });
  process.exit(1);
}

const context = { store, service, log, now };

const OPS = {
  /**
   * One of the game's requests, as readRequest made it on the server's thread. `session` is what
   * the connection has shown ({ language, code });
   * `permit` says whether the limits allow this connection a new account (the server's thread
   * keeps those counters and reserved one for this request). Returns the answer, the session's
   * code after it and whether the permit was used.
   */
  service({ service: game }, call, session, request, permit) {
    if (!SERVICE_CALLS.has(call)) throw new Error(`no such request: ${call}`);
    let taken = false;
    const draft = {
      language: session.language,
      code: session.code,
      limits: {
        takeAccount: () => {
          taken = true;
          return permit === true;
        },
      },
    };
    try {
      return { value: game[call](draft, request), code: draft.code, accountTaken: taken };
    } catch (err) {
      if (err !== null && typeof err === 'object') err.accountTaken = taken;
      throw err;
    }
  },
  // A request already answered on the server's thread (a bad message) keeps its place in the answers.
  nothing() {
    return null;
  },
  // A test's view of the connection (a full disk is simulated with max_page_count, which holds
  // for this connection only).
  pragma({ store: own }, text) {
    return own.database.pragma(text);
  },
  ...eventlog.STORE_OPS,
  ...remoteConfig.STORE_OPS,
};

const queue = new CommitQueue(store, { flushed: () => send() });

parentPort.on('message', (message) => {
  if (message.close) {
    // Everything sent before the close is kept and answered.
    while (queue.pending.length > 0) queue.flush();
    store.close();
    send({ closed: true });
    parentPort.close();
    return;
  }
  for (const [id, op, time, args] of message.jobs) {
    const run = OPS[op];
    queue.run(() => {
      if (run === undefined) throw new Error(`no such store operation: ${op}`);
      clock = time;
      return run(context, ...args);
    }, ({ value, error }) => {
      outbox.results.push([id, error === undefined ? { value } : { error: errorOf(error) }]);
    });
  }
});

send({ ready: true });
