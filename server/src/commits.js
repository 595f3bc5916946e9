'use strict';

// Requests that arrive together share one commit, so one sync to disk serves many changes. Each
// request's work runs in its own savepoint: one that fails is undone alone and answered as an
// error. Every answer waits for the commit; when the commit fails, nothing of the batch is kept
// and every request in it is answered as an error.

class LostTransaction extends Error {}

class CommitQueue {
  /**
   * `store` offers transaction(work) (nested calls become savepoints) and inTransaction();
   * `flushed` is called after each batch's answers.
   */
  constructor(store, { flushed = () => {} } = {}) {
    this.store = store;
    this.flushed = flushed;
    this.pending = [];
    this.scheduled = false;
  }

  /** Runs `work` in the next batch; `answer({ value })` or `answer({ error })` once it is settled. */
  run(work, answer) {
    this.pending.push({ work, answer });
    this.schedule();
  }

  schedule() {
    if (this.scheduled) return;
    this.scheduled = true;
    setImmediate(() => this.flush());
  }

  flush() {
    this.scheduled = false;
    const batch = this.pending.splice(0);
    if (batch.length === 0) return;
    const results = [];
    try {
      this.store.transaction(() => {
        for (const { work } of batch) {
          try {
            results.push({ value: this.store.transaction(work) });
          } catch (error) {
            results.push({ error });
          }
          // Some failures (a full disk, an I/O error) make SQLite drop the whole transaction.
          if (!this.store.inTransaction()) throw new LostTransaction(results.at(-1).error?.message ?? 'transaction lost');
        }
      });
    } catch (error) {
      for (let i = 0; i < results.length; i++) results[i] = { error: results[i].error ?? error };
      // What the lost transaction did not reach yet goes into the next batch.
      const rest = batch.splice(results.length);
      if (rest.length > 0) {
        this.pending.unshift(...rest);
        this.schedule();
      }
    }
    batch.forEach(({ answer }, i) => answer(results[i]));
    this.flushed();
  }
}

module.exports = { CommitQueue };
