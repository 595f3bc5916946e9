'use strict';

const test = require('node:test');
const assert = require('node:assert/strict');
const { tempDir } = require('./helpers');
const { Store } = require('../src/store');
const { CommitQueue } = require('../src/commits');

const log = { debug() {}, info() {}, error() {} };

function setup() {
  const store = Store.open(tempDir(), { log });
  store.database.exec('CREATE TABLE items (name TEXT)');
  // Returns a work that inserts only when the queue calls it.
  const add = (name) => () => store.database.run('INSERT INTO items (name) VALUES (?)', [name]);
  const kept = () => store.database.all('SELECT name FROM items ORDER BY name').map((r) => r.name);
  return { store, add, kept, queue: new CommitQueue(store) };
}

/** Queues every work in one batch and resolves to their results, in order. */
function runTogether(queue, works) {
  // Promise executors run at once, so every work is queued in the same turn, before the queue's
  // results are awaited.
  return Promise.all(works.map((work) => new Promise((resolve) => queue.run(work, resolve))));
}

test('requests that share a commit fail alone, and a lost transaction keeps nothing it had done', async (t) => {
  await t.test('a failing request is undone alone; the others are kept and answered', async () => {
    const { store, add, kept, queue } = setup();
    // The second work inserts 'b' before it throws, so the test sees whether a completed write is
    // undone as well.
    const results = await runTogether(queue, [
      add('a'),
      () => { add('b')(); throw new Error('refused'); },
      add('c'),
    ]);
    assert.deepEqual(results.map((r) => r.error?.message ?? 'ok'), ['ok', 'refused', 'ok']);
    assert.deepEqual(kept(), ['a', 'c']);
    store.close();
  });

  await t.test('when SQLite drops the transaction, what came before is answered as failed and not kept', async () => {
    const { store, add, kept, queue } = setup();
    const results = await runTogether(queue, [
      add('a'),
      // As SQLite does on some full-disk and I/O errors.
      () => { store.database.exec('ROLLBACK'); throw new Error('disk I/O error'); },
      add('c'),
    ]);
    // 'a' succeeded on its own, but its row went with the rollback, so it must report the error
    // too. 'c' comes after the loss and is kept.
    assert.deepEqual(results.map((r) => r.error?.message ?? 'ok'), ['disk I/O error', 'disk I/O error', 'ok']);
    assert.deepEqual(kept(), ['c']);
    store.close();
  });
});
