'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const path = require('node:path');
const Sqlite = require('better-sqlite3');
const { tempDir } = require('./helpers');
const { Store, DATABASE_FILE } = require('../src/store');
const { Players, MIGRATIONS } = require('../src/store/players');

const log = { debug() {}, info() {}, error() {} };

test('every board and the seeded players\' weekly refresh read through an index', () => {
  const store = Store.open(tempDir(), { log });
  try {
    const queries = [];
    // Weekly or not, with a country or without: four boards, each with its own filter and order,
    // so each needs an index that fits.
    for (const weekly of [false, true]) {
      for (const country of [null, 'jp']) queries.push(Players.boardQuery({ weekly, weekKey: 202601, country, limit: 20 }));
    }
    queries.push(Players.staleSeedsQuery(202601));
    for (const { sql, params } of queries) {
      const plan = store.database.plan(sql, params);
      assert.ok(plan.some((line) => /USING (COVERING )?INDEX/.test(line)), `${sql}\n${plan.join('\n')}`);
      // The pattern is anchored at the end, so it matches a scan of the bare table and lets a scan
      // through an index pass.
      assert.ok(!plan.some((line) => /^SCAN players$/.test(line)), plan.join('\n'));
      // A temporary B-tree means SQLite sorts the matching rows before LIMIT cuts them, so the
      // cost would grow with the number of players.
      if (sql.includes('LIMIT')) assert.ok(!plan.some((line) => /TEMP B-TREE/.test(line)), `sorted apart: ${plan.join('\n')}`);
    }
  } finally {
    store.close();
  }
});

test('a database of the first server opens with its players, and the next code follows the highest', () => {
  const dataDir = tempDir();
  // Builds the old layout by hand: the version sits in meta, and just the first migration has run.
  // Because seeded is set, opening must add no players, so the count stays 1.
  const old = new Sqlite(path.join(dataDir, DATABASE_FILE));
  old.exec("CREATE TABLE meta (key TEXT PRIMARY KEY, value TEXT NOT NULL); INSERT INTO meta VALUES ('schema', '1'), ('seeded', '1');");
  old.exec(MIGRATIONS[0]);
  old.prepare(`INSERT INTO players (code, sequence, best_game, week_game, client_data, created_at, updated_at)
    VALUES (?, 1, '{}', '{}', '{}', 0, 0)`).run(10042);
  old.close();

  const store = Store.open(dataDir, { log });
  try {
    assert.equal(store.players.count(), 1);
    // The highest stored code is 10042, so the next one is 10043; a lower start could hand out a
    // code already in use.
    assert.equal(store.meta('next_code'), '10043');
    assert.equal(store.meta('schema'), null);
    assert.deepEqual(store.database.all("SELECT service, version FROM schema_versions WHERE service = 'players'"), [{ service: 'players', version: MIGRATIONS.length }]);
  } finally {
    store.close();
  }
});

test('a database from a newer server is not opened', () => {
  const dataDir = tempDir();
  Store.open(dataDir, { log }).close();
  const db = new Sqlite(path.join(dataDir, DATABASE_FILE));
  // The first opening made valid tables, so the version number is the one reason left to refuse.
  db.prepare("UPDATE schema_versions SET version = 99 WHERE service = 'players'").run();
  db.close();
  assert.throws(() => Store.open(dataDir, { log }), /players tables are at version 99, newer than this server knows/);
});
