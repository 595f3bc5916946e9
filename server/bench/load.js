#!/usr/bin/env node
'use strict';

// Load on loopback: N clients each create an account, then send updates and board requests, each
// after the answer to the one before and a pause of about --interval ms (0: none, which measures
// the most the server can answer), for a fixed time. Prints requests per second and the p50/p99
// latency per kind of request. The server runs as its own process, as in play.
//
//   node bench/load.js [--clients 50,200,1000] [--seconds 10] [--interval 100] [--server DIR]

const fs = require('node:fs');
const os = require('node:os');
const path = require('node:path');
const { spawn } = require('node:child_process');
const { io } = require('socket.io-client');

/**
 * Arguments are read as pairs of flag and value, so the index moves by two. `--clients 50,200`
 * becomes [50, 200], and main runs one round for each number. An unknown flag throws inside main,
 * which ends the process with code 1.
 */
function options(argv) {
  const o = { clients: [50, 200, 1000], seconds: 10, interval: 100, server: path.join(__dirname, '..') };
  for (let i = 0; i < argv.length; i += 2) {
    if (argv[i] === '--clients') o.clients = argv[i + 1].split(',').map(Number);
    else if (argv[i] === '--seconds') o.seconds = Number(argv[i + 1]);
    else if (argv[i] === '--interval') o.interval = Number(argv[i + 1]);
    else if (argv[i] === '--server') o.server = path.resolve(argv[i + 1]);
    else throw new Error(`unknown argument ${argv[i]}`);
  }
  return o;
}

function startServer(serverDir, dataDir) {
  // The limits are set for game clients on many addresses; here every client shares one address
  // and sends far faster than a game does.
  const env = {
    ...process.env,
    ZUMBRICK_SERVER_MAX_CONNECTIONS: '100000',
    ZUMBRICK_SERVER_ACCOUNTS_PER_ADDRESS: '100000',
    ZUMBRICK_SERVER_MESSAGES_PER_SECOND: '100000',
    ZUMBRICK_SERVER_MESSAGE_BURST: '100000',
  };
  // Port 0 lets the system pick a free port; the real one is read back from the line the server
  // prints once it listens.
  const child = spawn(process.execPath, [path.join(serverDir, 'index.js'), '--plain', '--port', '0', '--data', dataDir], {
    stdio: ['ignore', 'pipe', 'inherit'], env,
  });
  return new Promise((resolve, reject) => {
    // A chunk may end in the middle of a line, so the output is gathered and the whole of it is
    // searched each time.
    let out = '';
    child.stdout.on('data', (chunk) => {
      out += chunk;
      const match = /listening on ws:\/\/127\.0\.0\.1:(\d+)\//.exec(out);
      if (match) {
        child.stdout.resume();
        resolve({ child, port: Number(match[1]) });
      }
    });
    // This matters only before the server listens: once the promise has resolved, the reject at
    // shutdown has no effect.
    child.once('exit', (code) => reject(new Error(`server exited with ${code}: ${out}`)));
  });
}

/**
 * Builds a game from the seed alone, with three elements for each step. With seed 0, element 4 is
 * "2175": 1 + 4 % 3 = 2, the fixed 1 and 7, then 1 + 4 % 8 = 5.
 */
function game(seed, steps) {
  return {
    score: 100 + seed,
    progress: {
      haveTut: false,
      length: steps,
      elements: Array.from({ length: steps * 3 }, (_, i) => `${1 + ((seed + i) % 3)}${1}${7}${1 + (i % 8)}`),
      steps: Array.from({ length: steps }, (_, i) => ({ p: i % 3, x: (seed + i) % 8, y: i % 8 })),
    },
  };
}

/**
 * Both creating and updating send this shape. The defaults, code -1 and no token, stand for a
 * client without an account; updates pass the code and token that the create reply returned.
 */
function account({ code = -1, token = null, sequence, name, best }) {
  const stats = game(best, 40);
  // game() sets 100 + best, so the score is overwritten to make it exactly best: 20 stays 20, not
  // 120.
  stats.score = best;
  const empty = { score: 0, progress: { haveTut: false, length: 0, elements: [], steps: [] } };
  return {
    clientData: {
      deviceId: `bench-${name}`, sequence, appVersion: '1.0.0', deviceInfo: null,
      player: {
        code, fbId: null, name, country: 'us', rank: 0, status: 1, currentField: null, crossTut: true,
        lastRound: null, currentStats: empty, highestStats: stats, week: 0, weekStats: empty, backupStats: stats,
      },
    },
    serverData: { code, token, country: null },
  };
}

class Client {
  constructor(port, index, record) {
    this.index = index;
    this.record = record;
    // Each client gets a connection of its own, and one that drops stays down instead of
    // reconnecting in the middle of a measurement.
    this.socket = io(`http://127.0.0.1:${port}`, {
      path: '/zumbrick/', transports: ['websocket'], reconnection: false, forceNew: true,
      query: { version: '1.0.0', platform: 'android', timezone: '0', language: 'English' },
    });
  }

  connected() {
    return new Promise((resolve, reject) => {
      this.socket.once('connect', resolve);
      this.socket.once('connect_error', reject);
    });
  }

  /**
   * Replies are matched by event name alone, so a client must not have two requests of one kind
   * open at once; run keeps to this by awaiting each call. The listener is set before the message
   * goes out. An answer with a status other than 0 is still timed, but counts as failed.
   */
  ask(kind, event, answer, message) {
    const t0 = process.hrtime.bigint();
    return new Promise((resolve) => {
      this.socket.once(answer, (reply) => {
        this.record(kind, Number(process.hrtime.bigint() - t0) / 1e6, reply.status === 0);
        resolve(reply);
      });
      this.socket.emit(event, message);
    });
  }

  async run(until, interval) {
    const name = `b${this.index}`;
    // A random first delay of up to one interval keeps the clients from all creating accounts at
    // the same instant.
    if (interval > 0) await new Promise((resolve) => setTimeout(resolve, interval * Math.random()));
    const created = await this.ask('create', 'cs_init_session', 'sc_init_session',
      { whatChanged: 'changed', accountData: account({ sequence: 1, name, best: 0 }) });
    const { code, token } = created.account.serverData;
    let sequence = 1;
    // The deadline is checked only between requests, so the last one may finish after it. That is
    // why round divides by the time measured, not by the seconds asked for.
    for (let i = 0; Date.now() < until; i++) {
      // Spread out, so the clients do not fall into step.
      if (interval > 0) await new Promise((resolve) => setTimeout(resolve, interval * (0.5 + Math.random())));
      if (i % 2 === 0) {
        // The sequence rises before each update, so the first one sends 2 with a best of 20, the
        // next 3 with 30: each update carries a new best score.
        sequence += 1;
        await this.ask('update', 'cs_update_account', 'sc_update_account_rsp', {
          whatChanged: `${sequence}:pause`, accountData: account({ code, token, sequence, name, best: sequence * 10 }),
        });
      } else {
        // Only odd i gets here, so the type alternates between 1 and 3.
        await this.ask('board', 'cs_get_top_players', 'sc_get_top_players_rsp', { type: i % 4 });
      }
    }
    this.socket.close();
  }
}

/**
 * Expects ascending values and picks one by index, without interpolation: of 10 values, p50 is
 * index 5 and p99 is index 9. The cap keeps p = 1 inside the list.
 */
function percentile(sorted, p) {
  if (sorted.length === 0) return NaN;
  return sorted[Math.min(sorted.length - 1, Math.floor(sorted.length * p))];
}

/**
 * Each round has a new data folder and server process, so accounts from one client count do not
 * weigh on the next.
 */
async function round(serverDir, clients, seconds, interval) {
  const dataDir = fs.mkdtempSync(path.join(os.tmpdir(), 'zumbrick-bench-'));
  const server = await startServer(serverDir, dataDir);
  const samples = new Map();
  let failed = 0;
  const record = (kind, ms, ok) => {
    if (!ok) failed += 1;
    if (!samples.has(kind)) samples.set(kind, []);
    samples.get(kind).push(ms);
  };
  try {
    const all = Array.from({ length: clients }, (_, i) => new Client(server.port, i, record));
    // All clients are connected before the clock starts, which keeps the handshakes out of the
    // rate.
    await Promise.all(all.map((c) => c.connected()));
    const started = Date.now();
    await Promise.all(all.map((c) => c.run(started + seconds * 1000, interval)));
    const elapsed = (Date.now() - started) / 1000;
    const lines = [];
    let total = 0;
    const every = [];
    for (const [kind, list] of samples) {
      // Without a comparator the numbers would be sorted as text, with 10 before 9.
      list.sort((a, b) => a - b);
      total += list.length;
      every.push(...list);
      lines.push(`  ${kind.padEnd(7)} ${String(list.length).padStart(7)} requests  p50 ${percentile(list, 0.5).toFixed(1).padStart(7)} ms  p99 ${percentile(list, 0.99).toFixed(1).padStart(7)} ms`);
    }
    // Overall percentiles cannot be worked out from those of each kind, so the samples are merged
    // and sorted again.
    every.sort((a, b) => a - b);
    console.log(`${clients} clients, pause ${interval} ms, ${elapsed.toFixed(1)} s: ${(total / elapsed).toFixed(0)} requests/s, `
      + `p50 ${percentile(every, 0.5).toFixed(1)} ms, p99 ${percentile(every, 0.99).toFixed(1)} ms, ${failed} answered with an error`);
    for (const line of lines) console.log(line);
  } finally {
    server.child.kill('SIGTERM');
    // The folder is removed only after the server has exited, since it may still be writing there
    // while it shuts down.
    await new Promise((resolve) => server.child.once('exit', resolve));
    fs.rmSync(dataDir, { recursive: true, force: true });
  }
}

async function main() {
  const o = options(process.argv.slice(2));
  // Rounds run one after another, so they do not compete for the processor.
  for (const clients of o.clients) await round(o.server, clients, o.seconds, o.interval);
}

main().catch((err) => {
  console.error(err);
  process.exit(1);
});
