#!/usr/bin/env node
'use strict';

// The cost of one account update, answered once on disk, in databases of 1,000, 10,000 and 100,000
// players with recorded games. Players are seeded through the store module; the updates go through
// the service as a client's would. Prints the median and p99 of the updates and the file's size.
//
//   node bench/update-cost.js [--players 1000,10000,100000] [--updates 200]

const fs = require('node:fs');
const os = require('node:os');
const path = require('node:path');
const { Store } = require('../src/store');
const { Service, readRequest } = require('../src/service');
const { hashToken } = require('../src/tokens');
const { weekKey, localWeek } = require('../src/week');

/**
 * Every seeded player shares this token, so it is hashed once and any of them can be updated with
 * it.
 */
const TOKEN = 'bench-token-bench-token-bench-token';
/**
 * Debug and info lines are dropped so that printing them does not add to the timings; errors still
 * show.
 */
const quiet = { debug() {}, info() {}, error: (line) => console.error(line) };

function options(argv) {
  const o = { players: [1000, 10000, 100000], updates: 200 };
  for (let i = 0; i < argv.length; i += 2) {
    if (argv[i] === '--players') o.players = argv[i + 1].split(',').map(Number);
    else if (argv[i] === '--updates') o.updates = Number(argv[i + 1]);
    else throw new Error(`unknown argument ${argv[i]}`);
  }
  return o;
}

/** A recorded game of about the size a real one has (40 placements). */
function game(seed) {
  // The score stays between 100 and 5099 whatever the seed, which measure relies on when it adds
  // 10000.
  const steps = 40;
  return {
    score: 100 + (seed % 5000),
    progress: {
      haveTut: false,
      length: steps,
      elements: Array.from({ length: steps * 3 }, (_, i) => `${1 + ((seed + i) % 3)}17${1 + (i % 8)}`),
      steps: Array.from({ length: steps }, (_, i) => ({ p: i % 3, x: (seed + i) % 8, y: i % 8 })),
    },
  };
}

/**
 * The same game fills the current, highest, weekly and backup stats. The code here stays -1 even
 * for updates; the player's real code travels in serverData.
 */
function player(name, best, week) {
  const empty = { score: 0, progress: { haveTut: false, length: 0, elements: [], steps: [] } };
  return {
    code: -1, fbId: null, name, country: 'us', rank: 0, status: 1, currentField: '0'.repeat(64), crossTut: true,
    lastRound: null, currentStats: best, highestStats: best, week: week.week, weekStats: best, backupStats: best,
  };
}

/**
 * Returns the new codes in order of insertion. Time, week and token hash are taken once, so all
 * rows agree on them.
 */
function seed(store, count) {
  const now = Date.now();
  const week = localWeek(now);
  const key = weekKey(week);
  const tokenHash = hashToken(TOKEN);
  const codes = [];
  // Rows go in by groups of 5000 per transaction, the last one cut short: 12,000 players make
  // groups of 5000, 5000 and 2000.
  for (let start = 0; start < count; start += 5000) {
    store.transaction(() => {
      for (let i = start; i < Math.min(count, start + 5000); i++) {
        const best = game(i);
        const name = `p${i}`;
        codes.push(store.players.insert({
          tokenHash, seeded: false, sequence: 1, name, country: 'us',
          bestScore: best.score, bestAt: now, bestGame: best, weekKey: key, weekScore: best.score, weekAt: now, weekGame: best,
          clientData: { deviceId: name, sequence: 1, appVersion: '1.0.0', deviceInfo: null, player: player(name, best, week) },
          now,
        }));
      }
    });
  }
  return codes;
}

/**
 * Needs a sorted list with at least one value. For 200 updates p50 is index 100 and p99 is index
 * 198.
 */
function percentile(sorted, p) {
  return sorted[Math.min(sorted.length - 1, Math.floor(sorted.length * p))];
}

function measure(count, updates) {
  const dataDir = fs.mkdtempSync(path.join(os.tmpdir(), 'zumbrick-bench-'));
  try {
    const store = Store.open(dataDir, { log: quiet });
    const t0 = Date.now();
    const codes = seed(store, count);
    const seeding = (Date.now() - t0) / 1000;
    const service = new Service({ store, log: quiet });
    const week = localWeek(Date.now());
    const times = [];
    for (let i = 0; i < updates; i++) {
      // Stepping by a large prime scatters the updates over the table: with 1000 players the
      // indexes go 0, 919, 838. No player repeats until i reaches the player count, unless that
      // count is a multiple of 7919.
      const code = codes[(i * 7919) % codes.length];
      // The stored sequence is read before the clock starts, so this lookup is not part of the
      // measured cost.
      const sequence = store.players.get(code).sequence + 1;
      const best = game(code + i);
      // This lifts the score to at least 10100, above any seeded best, so a player's first update
      // brings a new record.
      best.score += 10000;
      const message = {
        whatChanged: `${sequence}:pause`,
        accountData: {
          clientData: { deviceId: `p${code}`, sequence, appVersion: '1.0.0', deviceInfo: null, player: player(`p${code}`, best, week) },
          serverData: { code, token: TOKEN, country: null },
        },
      };
      // The time covers reading the request and the service call, but not building the message or
      // any network transfer.
      const start = process.hrtime.bigint();
      const reply = service.updateAccount({ language: 'English' }, readRequest('updateAccount', message).job);
      times.push(Number(process.hrtime.bigint() - start) / 1e6);
      // A refused update may do less work than an accepted one, so the run stops instead of
      // counting it.
      if (reply.status !== 0) throw new Error(`update failed: ${reply.message}`);
    }
    // The store is closed before its files are measured. The size adds up everything in the
    // folder, including what the updates added.
    store.close();
    times.sort((a, b) => a - b);
    const bytes = fs.readdirSync(dataDir).reduce((sum, f) => sum + fs.statSync(path.join(dataDir, f)).size, 0);
    console.log(`${String(count).padStart(7)} players (${(bytes / 1048576).toFixed(0)} MB, seeded in ${seeding.toFixed(1)} s): `
      + `one update p50 ${percentile(times, 0.5).toFixed(2)} ms, p99 ${percentile(times, 0.99).toFixed(2)} ms, `
      + `rss ${(process.memoryUsage().rss / 1048576).toFixed(0)} MB`);
  } finally {
    fs.rmSync(dataDir, { recursive: true, force: true });
  }
}

const o = options(process.argv.slice(2));
// All sizes run in this one process, so the rss of a later line can include memory kept from
// earlier ones.
for (const count of o.players) measure(count, o.updates);
